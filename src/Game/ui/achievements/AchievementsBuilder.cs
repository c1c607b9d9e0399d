using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Tovik.Achievements;
using Tovik.Achievements.Platforms;

/// <summary>
/// Builds the achievements into the game scene: the manager (after every other manager, so the
/// trackers find them) and, on a canvas of its own, the trophy button and the list it opens.
/// </summary>
public static class AchievementsBuilder
{
    public const string CanvasName = "Achievements Canvas";
    public const string ButtonName = "Achievements Button";
    public const int CanvasOrder = 18;
    public const int Columns = 2, RowsPerColumn = 14;

    /// <summary>The rows' font sizes; a name or a line wider than its row is set smaller, down to the minimum.</summary>
    public const float NameSize = 18f, MinNameSize = 13f, DescriptionSize = 14f, MinDescriptionSize = 9f;

    public static readonly Color Gold = Color.Hex("#f5c342");
    public static readonly Color Cream = Color.Hex("#fff4d6");
    public static readonly Color Dim = Color.Hex("#8f8a99");
    private static readonly Color Panel = new(0.09f, 0.08f, 0.12f, 0.96f);

    public static AchievementsList Build(bool keep = true)
    {
        var managerObject = new GameObject("AchievementsManager");
        if (keep) managerObject.AddComponent<DontDestroyThis>();
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<AchievementsManager>();
        manager.achievementsCatalog = EngineRuntime.Current.Assets.Get<AchievementsCatalog>();
        managerObject.SetActive(true);

        var canvas = Canvas.Create(CanvasName, HudBuilder.Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = CanvasOrder;
        if (keep) canvas.GameObject.AddComponent<DontDestroyThis>();
        var root = canvas.RectTransform;

        // The trophy button, top right under the menu button, on the heads-up display when there
        // is one, so the tab menu and its screens cover it as they cover the menu button.
        var hud = GameObject.Find("HUD")?.Transform as RectTransform;
        var menuButton = hud?.Find("Menu Button");
        var buttonRect = HudBuilder.Rect(hud ?? root, ButtonName, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-76, -86), new Vector2(56, 56));
        HudBuilder.Image(buttonRect, new Color(0.09f, 0.08f, 0.12f, 0.82f), ImageShape.RoundedRectangle);
        var icon = HudBuilder.Rect(buttonRect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-20, 20), new Vector2(40, 40));
        HudBuilder.Sprite(icon, AchievementsArt.Trophy(true));
        var button = buttonRect.GameObject.AddComponent<Button>();
        if (menuButton is not null) buttonRect.SetSiblingIndex(menuButton.GetSiblingIndex() + 1);

        // The list: a shade that catches taps and a window that shrinks to fit narrow screens.
        var host = HudBuilder.Rect(root, "Achievements List", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var listHost = host.GameObject.AddComponent<AchievementsList>();
        var shade = HudBuilder.Rect(host, "Window", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        HudBuilder.Image(shade, new Color(0f, 0f, 0f, 0.55f), ImageShape.Rectangle);
        // Designed narrower than the reference, so a 4:3 window shrinks it only a little and the small lines stay readable.
        var page = HudBuilder.Rect(shade, "Page", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1020, 720));
        page.Pivot = new Vector2(0.5f, 0.5f);
        page.AnchoredPosition = Vector2.Zero;
        page.GameObject.AddComponent<ScaleToFit>();
        var window = HudBuilder.Rect(page, "Frame", new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -30), new Vector2(1000, 660));
        var frame = HudBuilder.Image(window, Panel, ImageShape.RoundedRectangle, 18);
        frame.BorderThickness = 3;
        frame.BorderColor = Gold;

        listHost.title = Text(window, "Title", new Vector2(32, -18), new Vector2(600, 48), 34, Gold);
        listHost.count = Text(window, "Count", new Vector2(32, -64), new Vector2(500, 28), 20, Cream);
        listHost.kept = Text(window, "Kept", new Vector2(400, -64), new Vector2(400, 28), 16, Dim);
        listHost.kept.HorizontalAlignment = HorizontalAlignment.Right;

        var closeRect = HudBuilder.Rect(window, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-176, -22), new Vector2(150, 50));
        HudBuilder.Image(closeRect, Color.Hex("#6b3d3d"), ImageShape.RoundedRectangle);
        listHost.closeLabel = Text(closeRect, "Label", Vector2.Zero, new Vector2(150, 50), 22, Cream);
        listHost.closeLabel.HorizontalAlignment = HorizontalAlignment.Center;
        listHost.closeLabel.VerticalAlignment = VerticalAlignment.Middle;
        var close = closeRect.GameObject.AddComponent<Button>();
        close.OnClick.AddListener(listHost.OnCloseTap);

        const float rowHeight = 39f, colWidth = 472f;
        for (int i = 0; i < Columns * RowsPerColumn; i++)
        {
            int col = i / RowsPerColumn, line = i % RowsPerColumn;
            var row = HudBuilder.Rect(window, "Row " + i, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20 + col * (colWidth + 16), -104 - line * rowHeight), new Vector2(colWidth, rowHeight - 2));
            HudBuilder.Image(row, new Color(1f, 1f, 1f, line % 2 == 0 ? 0.05f : 0.02f), ImageShape.RoundedRectangle, 6).RaycastTarget = false;
            var rowIcon = HudBuilder.Rect(row, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 15), new Vector2(30, 30));
            var iconImage = HudBuilder.Sprite(rowIcon, AchievementsArt.Trophy(false));
            var name = Text(row, "Name", new Vector2(40, -1), new Vector2(colWidth - 44, 20), NameSize, Gold);
            var desc = Text(row, "Description", new Vector2(40, -20), new Vector2(colWidth - 44, 17), DescriptionSize, Cream);
            desc.WordWrap = false;
            listHost.rows.Add(new AchievementsList.Row
            {
                Icon = iconImage,
                Name = name.GameObject.AddComponent<LocalizedUILabel>(),
                Description = desc.GameObject.AddComponent<LocalizedUILabel>(),
            });
        }
        listHost.popup = shade.GameObject;
        shade.GameObject.SetActive(false);

        button.OnClick.AddListener(listHost.OpenPopup);
        // The back end's own view is this list.
        if (AchievementsManager.Platform is LocalAchievementsPlatform local) local.showUI = listHost.OpenPopup;
        return listHost;
    }

    private static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, float fontSize, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        label.WordWrap = false;
        rt.GameObject.AddComponent<LocalizedUILabel>();
        return label;
    }
}

/// <summary>The trophy cup of the achievements, lit or greyed.</summary>
public static class AchievementsArt
{
    private sealed class PerGame
    {
        public Sprite? lit, grey;
    }

    public static Sprite Trophy(bool lit)
    {
        var s = GameServices.State<PerGame>();
        if (lit) return s.lit ??= Paint(Color.Hex("#f5c342"));
        return s.grey ??= Paint(Color.Hex("#5d5866"));
    }

    private static Sprite Paint(Color fill) => IconArt.Paint("trophy" + fill, 64, (px, py) =>
    {
        float x = (px - 32f) / 28f, y = (32f - py) / 28f;
        // Bowl (the lower half of a circle), ring handles, stem and foot.
        float bowl = MathF.Max(MathF.Sqrt(x * x + (y - 0.62f) * (y - 0.62f)) - 0.6f, y - 0.62f);
        float hx = MathF.Abs(x) - 0.58f, hy = y - 0.4f;
        float handles = MathF.Abs(MathF.Sqrt(hx * hx + hy * hy) - 0.2f) - 0.07f;
        float stem = Box(x, y + 0.12f, 0.1f, 0.2f);
        float foot = Box(x, y + 0.42f, 0.42f, 0.1f);
        float d = MathF.Min(MathF.Min(bowl, handles), MathF.Min(stem, foot));
        if (d < -0.07f) return fill;
        if (d < 0f) return IconArt.Ink;
        return Color.Clear;
    });

    private static float Box(float x, float y, float hx, float hy)
    {
        float dx = MathF.Abs(x) - hx, dy = MathF.Abs(y) - hy;
        return MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f)) + MathF.Min(MathF.Max(dx, dy), 0f);
    }
}
