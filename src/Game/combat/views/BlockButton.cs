using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>The block button: shown while the hero holds block stacks, with their number.</summary>
public class BlockButton : Component
{
    public bool isShow;
    public Label? stackText;

    /// <summary>What a tap does; the block stacks keeper sets it.</summary>
    public Action? onTap;

    private int shownStacks = int.MinValue;

    /// <summary>Called by the block stacks keeper on every change.</summary>
    public void SetStack(int stacks)
    {
        if (stacks <= 0)
        {
            if (stacks == 0 && isShow) Hide();
        }
        else if (!isShow) Show();
        if (stackText is not null && stacks != shownStacks)
        {
            shownStacks = stacks;
            stackText.Text = stacks.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnTap() => onTap?.Invoke();

    public void Show()
    {
        isShow = true;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        isShow = false;
        GameObject.SetActive(false);
    }
}
