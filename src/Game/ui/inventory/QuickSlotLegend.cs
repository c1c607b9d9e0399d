using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The bag's one-line key to its gold marks: the mark itself and what it means (those slots are
/// the quick slots, also on the battle bar). The words follow the language; for a right-to-left
/// language the mark moves to the right end, where the line starts. A bag bought so big that its
/// slots reach the line hides it: the slots matter more than their key.
/// </summary>
public sealed class QuickSlotLegend : Component
{
    public RectTransform? mark;
    public LocalizedUILabel? text;
    /// <summary>The bag's last cell (its buy button): once the grid grows down to the line, the line gives way.</summary>
    public RectTransform? lastCell;
    /// <summary>Room for the mark at the start of the line, and the line's margin from the panel's sides.</summary>
    public float markRoom = 26f, side = 16f;

    private Action? onChange;

    protected override void Start()
    {
        onChange ??= Refresh;
        LocalData.onChange += onChange;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }

    protected override void LateUpdate()
    {
        if (lastCell is null || Transform is not RectTransform line) return;
        // Window pixels, y up: the cell's bottom edge under the line's top means they meet.
        bool room = lastCell.GetWorldRect().Y >= line.GetWorldRect().YMax;
        if (mark is not null && mark.GameObject.ActiveSelf != room) mark.GameObject.SetActive(room);
        if (text is not null && text.GameObject.ActiveSelf != room) text.GameObject.SetActive(room);
    }

    /// <summary>The line shows: the bag leaves it room.</summary>
    public bool IsShown => text is not null && text.GameObject.ActiveInHierarchy;

    /// <summary>The line's words in the current language; empty without language data.</summary>
    public static string Words => LocalData.data?.quickSlotHint ?? string.Empty;

    public void Refresh()
    {
        if (text is null || mark is null || Transform is not RectTransform line) return;
        RtlTextHelper.SetFixedText(text, Words);
        bool rtl = LocalData.data?.IsRightToLeft() == true;
        float width = line.SizeDelta.X;
        float markSize = mark.SizeDelta.X;
        mark.AnchoredPosition = new Vector2(rtl ? width - side - markSize : side, mark.AnchoredPosition.Y);
        var words = text.Target;
        words.HorizontalAlignment = rtl ? HorizontalAlignment.Right : HorizontalAlignment.Left;
        words.RectTransform.AnchoredPosition = new Vector2(rtl ? side : side + markRoom, words.RectTransform.AnchoredPosition.Y);
        words.RectTransform.SizeDelta = new Vector2(width - 2 * side - markRoom, words.RectTransform.SizeDelta.Y);
    }
}
