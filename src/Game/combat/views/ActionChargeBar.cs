using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>One action's bar: the action kind's icon and a fill that shows how far it has charged.</summary>
public class ActionChargeBar : Component
{
    public UIImage? icon;
    public UIImage? fill;

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Func<string, Sprite?>? iconOf;
    }

    /// <summary>Turns an icon descriptor ("action:charge") into its picture; the interface's art sets it.</summary>
    public static Func<string, Sprite?>? iconOf { get => GameServices.State<PerGame>().iconOf; set => GameServices.State<PerGame>().iconOf = value; }

    private IconStyle? shown;

    public void Show(IconStyle iconStyle)
    {
        // The same kind as last frame: nothing to redraw.
        if (!ReferenceEquals(shown, iconStyle))
        {
            shown = iconStyle;
            if (icon is not null) icon.Sprite = iconOf?.Invoke(iconStyle.icon);
            if (fill is not null) fill.Color = iconStyle.color;
        }
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void SetFill(float ratio)
    {
        if (fill is not null) fill.FillAmount = ratio;
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
