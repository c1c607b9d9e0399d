/*
 * Swaps sprites between slots through pointer events. The source slot records itself as the drag
 * under way, the target swaps sprites with it on drop, and the source then clears the record, so
 * the drop must be handled before the end of the drag.
 */
using Questwood.Engine;
using Questwood.Engine.UI;

namespace Questwood.Desktop.Galleries;

/// <summary>A slot of the gallery whose item can be dragged onto another slot; a floating icon follows the pointer.</summary>
internal sealed class GallerySlot : Component, IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler
{
    public UIImage Icon = null!;
    public UIImage Floating = null!;
    public Label? Caption;

    /// <summary>The drag under way in the running gallery, one per runtime, in its services.</summary>
    private sealed class Drag
    {
        public GallerySlot? slot;
    }

    /// <summary>
    /// Static so the target slot can reach the source slot.
    /// </summary>
    private static GallerySlot? dragged { get => GameServices.State<Drag>().slot; set => GameServices.State<Drag>().slot = value; }

    public void OnBeginDrag(PointerEventData e)
    {
        // An empty slot starts no drag, so the later handlers find no record of it and do nothing.
        if (Icon.Sprite is null) return;
        dragged = this;
        Icon.Enabled = false;
        Floating.Sprite = Icon.Sprite;
        Floating.GameObject.SetActive(true);
        Floating.RectTransform.SetAsLastSibling();
        RectTransformUtility.PlaceAtScreenPoint(Floating.RectTransform, e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (dragged == this) RectTransformUtility.PlaceAtScreenPoint(Floating.RectTransform, e.Position);
    }

    public void OnDrop(PointerEventData e)
    {
        var from = dragged;
        if (from is null || from == this) return;
        (from.Icon.Sprite, Icon.Sprite) = (Icon.Sprite, from.Icon.Sprite);
        // Only the target is refreshed here; the source icon stays hidden until its own OnEndDrag.
        Icon.Enabled = Icon.Sprite is not null;
        if (Caption is not null) Caption.Text = "drag me";
        if (from.Caption is not null) from.Caption.Text = "drop here";
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (dragged != this) return;
        dragged = null;
        // Shows the icon again after a missed drop, but keeps it hidden if the swap left this slot
        // empty.
        Icon.Enabled = Icon.Sprite is not null;
        Floating.GameObject.SetActive(false);
    }
}
