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
    public const int Rows = 28;

    /// <summary>The rows' font sizes: a name wider than its row is set smaller, down to the minimum; a description wraps onto a second line.</summary>
    public const float NameSize = 18f, MinNameSize = 14f, DescriptionSize = 14f, MinDescriptionSize = 14f;

    /// <summary>One row's height and the gap under it; the wide page sets the rows in two columns of this width.</summary>
    public const float RowHeight = 58f, RowGap = 4f, ColumnWidth = 432f, ColumnGap = 12f;

    /// <summary>The page as designed for a wide window (it fits a 4:3 one whole) and held upright.</summary>
    public static readonly Vector2 WidePage = new(940, 700), UprightPage = new(530, 700);

    /// <summary>The list's view on the wide page and on the upright one.</summary>
    public static readonly Vector2 WideView = new(888, 548), UprightView = new(490, 548);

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

        // The list: a shade that catches taps and a window that shrinks to fit narrow screens; held
        // upright, the page is narrower and taller so its rows stay at a readable size.
        var host = HudBuilder.Rect(root, "Achievements List", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var listHost = host.GameObject.AddComponent<AchievementsList>();
        var shade = HudBuilder.Rect(host, "Window", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        HudBuilder.Image(shade, new Color(0f, 0f, 0f, 0.55f), ImageShape.Rectangle);
        var page = HudBuilder.Rect(shade, "Page", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, WidePage);
        page.Pivot = new Vector2(0.5f, 0.5f);
        page.AnchoredPosition = Vector2.Zero;
        var arrangement = page.GameObject.AddComponent<PortraitArrangement>();
        arrangement.portraitSize = UprightPage;
        page.GameObject.AddComponent<ScaleToFit>();
        listHost.arrangement = arrangement;
        var window = HudBuilder.Rect(page, "Frame", new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -20), new Vector2(WidePage.X - 20, 660));
        arrangement.Add(window, new Vector2(5, -20), new Vector2(UprightPage.X - 10, 660));
        var frame = HudBuilder.Image(window, Panel, ImageShape.RoundedRectangle, 18);
        frame.BorderThickness = 3;
        frame.BorderColor = Gold;

        listHost.title = Text(window, "Title", new Vector2(28, -16), new Vector2(600, 46), 32, Gold);
        arrangement.Add(listHost.title.RectTransform, new Vector2(22, -16), new Vector2(320, 46));
        listHost.count = Text(window, "Count", new Vector2(28, -60), new Vector2(420, 26), 20, Cream);
        arrangement.Add(listHost.count.RectTransform, new Vector2(22, -60), new Vector2(200, 26));
        listHost.kept = Text(window, "Kept", new Vector2(450, -62), new Vector2(440, 24), 16, Dim);
        arrangement.Add(listHost.kept.RectTransform, new Vector2(222, -62), new Vector2(276, 24));
        listHost.kept.HorizontalAlignment = HorizontalAlignment.Right;

        var closeRect = HudBuilder.Rect(window, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-170, -16), new Vector2(150, 46));
        HudBuilder.Image(closeRect, Color.Hex("#6b3d3d"), ImageShape.RoundedRectangle);
        listHost.closeLabel = Text(closeRect, "Label", Vector2.Zero, new Vector2(150, 46), 22, Cream);
        listHost.closeLabel.HorizontalAlignment = HorizontalAlignment.Center;
        listHost.closeLabel.VerticalAlignment = VerticalAlignment.Middle;
        var close = closeRect.GameObject.AddComponent<Button>();
        close.OnClick.AddListener(listHost.OnCloseTap);

        // The rows scroll in a masked view: drag, wheel, and the arrow keys moving a focus that the
        // view keeps in sight. A clear image takes the drags and the wheel between the rows.
        var view = HudBuilder.Rect(window, "View", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -96), WideView);
        arrangement.Add(view, new Vector2(12, -96), UprightView);
        HudBuilder.Image(view, Color.Clear, ImageShape.Rectangle);
        view.GameObject.AddComponent<RectMask>();
        var content = HudBuilder.Rect(view, "Content", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(WideView.X - 12, 0));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        listHost.scroll = scroll;
        var thumb = HudBuilder.Rect(window, "Scroll Thumb", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16 + WideView.X - 4, -96), new Vector2(4, WideView.Y));
        arrangement.Add(thumb, new Vector2(12 + UprightView.X - 4, -96), new Vector2(4, UprightView.Y));
        HudBuilder.Image(thumb, Cream.WithAlpha(0.35f), ImageShape.RoundedRectangle, 2).RaycastTarget = false;
        var hint = thumb.GameObject.AddComponent<ListScrollThumb>();
        hint.view = scroll;
        hint.top = -96f;

        for (int i = 0; i < Rows; i++)
        {
            var row = HudBuilder.Rect(content, "Row " + i, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(ColumnWidth, RowHeight));
            var back = HudBuilder.Image(row, new Color(1f, 1f, 1f, 0.05f), ImageShape.RoundedRectangle, 6);
            back.RaycastTarget = false;
            back.BorderColor = Gold;
            var rowIcon = HudBuilder.Rect(row, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(5, 16), new Vector2(32, 32));
            var iconImage = HudBuilder.Sprite(rowIcon, AchievementsArt.Trophy(false));
            var name = Text(row, "Name", new Vector2(44, -3), new Vector2(0, 22), NameSize, Gold);
            var desc = Text(row, "Description", new Vector2(44, -24), new Vector2(0, 34), DescriptionSize, Cream);
            // The texts take the row's width less the icon, whichever arrangement the row is in.
            foreach (var label in new[] { name, desc })
            {
                label.RectTransform.AnchorMax = new Vector2(1, 1);
                label.RectTransform.SizeDelta = new Vector2(-50, label.RectTransform.SizeDelta.Y);
            }
            desc.WordWrap = true;
            listHost.rows.Add(new AchievementsList.Row
            {
                Rect = row,
                Back = back,
                Icon = iconImage,
                Name = name.GameObject.GetComponent<LocalizedUILabel>()!,
                Description = desc.GameObject.GetComponent<LocalizedUILabel>()!,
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
