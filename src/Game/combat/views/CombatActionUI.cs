using Questwood.Engine;

/// <summary>
/// A fighter's row of charge bars: the running action in the main bar, each waiting action in a
/// bar of its own after it. Bars are made on demand and kept for reuse when the queue shrinks.
/// </summary>
public class CombatActionUI : Component, ICombatActionUI
{
    public ActionChargeBar? mainBar;
    public Template? waitBarTemplate;
    public Transform? waitContainer;
    public List<ActionChargeBar>? bars;

    public void Show(CombatActionQueue queue) => SetUI(queue);

    public void SetUI(CombatActionQueue caq)
    {
        if (bars is null)
        {
            bars = new List<ActionChargeBar>();
            if (mainBar is not null) bars.Add(mainBar);
        }
        var actions = caq.actionProgresses;
        for (int i = 0; i < actions.Count; i++)
        {
            if (i >= bars.Count)
            {
                if (waitBarTemplate is null) break;
                var bar = waitBarTemplate.Instantiate(waitContainer ?? Transform).GetComponent<ActionChargeBar>();
                if (bar is null) break;
                bars.Add(bar);
            }
            var a = actions[i];
            var b = bars[i];
            b.SetFill(a.actionTime > 0f ? a.timeBuf / a.actionTime : 1f);
            b.Show(a.type.iconStyle);
        }
        for (int i = actions.Count; i < bars.Count; i++) bars[i].Hide();
    }
}
