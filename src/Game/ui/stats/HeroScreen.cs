using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The hero's own page of the tab menu: his stats (every stat of the hero list, tap or hover one
/// to have it explained), his three skill tracks, and the column of tabs to the other screens.
/// Sized to fit a 4:3 window whole; held upright, the window is narrower and taller, with the
/// skill tracks and the tabs side by side under the stats, so it shrinks far less.
/// </summary>
public static class HeroScreen
{
    public static readonly Vector2 WindowSize = new(940, 600), UprightSize = new(524, 916);

    /// <summary>Where the skill tracks and the tabs start on the upright page.</summary>
    private const float UprightLowerTop = -588f;
    public const float TabWidth = 180, TabHeight = 50, TabGap = 10;

    public sealed class Parts
    {
        public required StatLister Stats;
        public required BattleTrainingUI Training;
    }

    /// <summary>The stat list and the skill tracks in the menu's window; the window's own title and close button stay at its top.</summary>
    public static Parts Build(AvatarMenu menu, RectTransform window)
    {
        var statsBox = HudBuilder.Rect(window, "Hero Stats", new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -76), new Vector2(400, 500));
        HudBuilder.Image(statsBox, new Color(0.07f, 0.06f, 0.1f, 0.9f), ImageShape.RoundedRectangle).RaycastTarget = false;
        var lister = StatsBuilder.Lister(statsBox, "Stat List", new Vector2(10, -12), new Vector2(384, 476),
            StatsBuilder.List(StatsBuilder.HeroStatsList), new Vector2(186, 54), 2, 22f, named: true);
        lister.GameObject.Name = "Hero Stat List";
        menu.statLister = lister;
        var training = StatsBuilder.BuildTraining(window, new Vector2(440, -76), 276);
        return new Parts { Stats = lister, Training = training };
    }

    /// <summary>Every tab the screens' builders put in the window, stacked in one column at its right edge, in the order they were made.</summary>
    public static void ArrangeTabs(RectTransform window)
    {
        var upright = window.GameObject.GetComponent<PortraitArrangement>() ?? Upright(window);
        int n = 0;
        for (int i = 0; i < window.ChildCount; i++)
        {
            if (window.GetChild(i) is not RectTransform tab || !tab.GameObject.Name.EndsWith(" Tab", StringComparison.Ordinal)) continue;
            tab.AnchorMin = tab.AnchorMax = new Vector2(1, 1);
            tab.Pivot = new Vector2(0, 1);
            tab.SizeDelta = new Vector2(TabWidth, TabHeight);
            tab.AnchoredPosition = new Vector2(-TabWidth - 24, -76 - n * (TabHeight + TabGap));
            // The tab's label takes the room the wider tab gives it.
            for (int c = 0; c < tab.ChildCount; c++)
                if (tab.GetChild(c) is RectTransform child && child.GameObject.Name == "Label")
                    child.SizeDelta = new Vector2(TabWidth - 56, child.SizeDelta.Y);
            upright.Add(tab, new Vector2(-TabWidth - 24, UprightLowerTop - n * (TabHeight + TabGap)), tab.SizeDelta);
            n++;
        }
    }

    /// <summary>The upright page: the title and the close button on top, the stats under them, then the skill tracks with the tabs beside them.</summary>
    private static PortraitArrangement Upright(RectTransform window)
    {
        var a = window.GameObject.AddComponent<PortraitArrangement>();
        a.portraitSize = UprightSize;
        if (window.Find("Close") is RectTransform close)
        {
            float closeX = UprightSize.X - close.SizeDelta.X - 16;
            a.Add(close, new Vector2(closeX, close.AnchoredPosition.Y), close.SizeDelta);
            // The title ends before the button: a right-to-left title, aligned to its right end, stays in sight.
            if (window.Find("Title") is RectTransform title && title.AnchoredPosition.X + title.SizeDelta.X > closeX - 8)
                a.Add(title, title.AnchoredPosition, new Vector2(closeX - 8 - title.AnchoredPosition.X, title.SizeDelta.Y));
        }
        if (window.Find("Hero Stats") is RectTransform stats) a.Add(stats, new Vector2((UprightSize.X - stats.SizeDelta.X) / 2, stats.AnchoredPosition.Y), stats.SizeDelta);
        if (window.Find("Battle Training") is RectTransform training) a.Add(training, new Vector2(24, UprightLowerTop), training.SizeDelta);
        return a;
    }
}
