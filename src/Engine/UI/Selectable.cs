namespace Questwood.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

public enum SelectableTransition { None, ColorTint, SpriteSwap }

/// <summary>The tints a selectable puts on its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.72f, 0.72f, 0.72f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
}

/// <summary>
/// Base of the widgets that take input: tracks hover and press from pointer events and shows the
/// state on its target graphic (a tint, or another sprite). It refuses input while not
/// <see cref="Interactable"/> or when a canvas group above it is not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ApplyState(); }
    }

    public Graphic? TargetGraphic { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Sprites for sprite-swap looks; a null sprite keeps the normal one.</summary>
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    private Sprite? normalSprite;
    private bool normalSpriteKnown;

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        ApplyState();
    }

    /// <summary>Keeps the look in step with canvas groups that change without telling anyone.</summary>
    protected internal override void LateUpdate() => ApplyState();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable()) return;
        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        IsPointerDown = false;
        ApplyState();
    }

    protected void ApplyState()
    {
        var g = TargetGraphic;
        if (g is null || g.IsDestroyed) return;
        var state = CurrentState;
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                var c = Colors;
                g.Tint = state switch
                {
                    SelectionState.Highlighted => c.Highlighted,
                    SelectionState.Pressed => c.Pressed,
                    SelectionState.Disabled => c.Disabled,
                    _ => c.Normal,
                };
                break;
            case SelectableTransition.SpriteSwap when g is UIImage image:
                if (!normalSpriteKnown) { normalSprite = image.Sprite; normalSpriteKnown = true; }
                image.Sprite = state switch
                {
                    SelectionState.Highlighted => HighlightedSprite ?? normalSprite,
                    SelectionState.Pressed => PressedSprite ?? normalSprite,
                    SelectionState.Disabled => DisabledSprite ?? normalSprite,
                    _ => normalSprite,
                };
                break;
        }
    }
}
