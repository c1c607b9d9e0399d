using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The same small panel in English, Polish and Arabic, built from interface labels on one canvas:
/// a look at joined Arabic letters, right-to-left alignment, numbers and icons inside right-to-left
/// lines, an item, an enemy and a location named by the catalogues in each language, help text the
/// label wraps itself and a typewriter line revealed in reading order.
/// The panels are made one language after another through the localisation manager, so every
/// catalogue name comes from the language that is current while its panel is made.
/// </summary>
public static class LanguagesGallery
{
    public static void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Hex("#1d2b3a");
        if (LocalizationManager.Instance == null) new GameObject("Localisation").AddComponent<LocalizationManager>();
        var canvas = Canvas.Create("Languages Canvas", new Vector2(1280, 720));
        var sheet = new InlineSpriteSheet();
        // The icon numbers the language texts use: 12 coins, 18 mana, 20 health.
        for (int i = 0; i <= 20; i++)
            sheet.Add("Icon" + i, i == 20 ? UiGalleryArt.Heart() : i == 18 ? UiGalleryArt.Potion() : UiGalleryArt.Coin());
        UIRuntime.Current.DefaultSpriteSheet = sheet;
        canvas.GameObject.AddComponent<LanguagePanels>().Root = canvas.RectTransform;
    }
}

/// <summary>Builds one panel per language as each language is installed.</summary>
internal sealed class LanguagePanels : Component
{
    private const float Margin = 24f, Padding = 16f, TextSize = 17f;
    private static readonly int[] Languages = [0, 2, 3];   // English, Polish, Arabic
    private static readonly Color Ink = Color.Hex("#2b2b2b");
    private static readonly Color Brown = Color.Hex("#6b4a2b");

    private int next;

    public RectTransform Root = null!;

    protected override void Start() => BuildNext();

    private void BuildNext()
    {
        if (next >= Languages.Length) return;
        LocalizationManager.SetLanguageWithoutNotify(Languages[next], OnInstalled);
    }

    private void OnInstalled()
    {
        var texts = LocalData.data;
        if (texts is null) return;
        BuildPanel(next, texts);
        next++;
        BuildNext();
    }

    private void BuildPanel(int column, LocalizedData t)
    {
        var root = Root;
        float width = (1280f - Margin * (Languages.Length + 1)) / Languages.Length;
        var panel = Box(root, "Panel " + t.languageCode, Margin + column * (width + Margin), Margin, width, 720f - Margin * 2);
        var bg = panel.GameObject.AddComponent<UIImage>();
        bg.Shape = ImageShape.RoundedRectangle;
        bg.CornerRadius = 14;
        bg.Color = Color.Hex("#f3e6c8");
        bg.BorderThickness = 3;
        bg.BorderColor = Brown;

        bool rtl = t.IsRightToLeft();
        float inner = width - Padding * 2;
        float y = Padding;
        void Line(string text, float size = TextSize, float gap = 0f, Color? color = null, int maxLines = 0)
        {
            y += gap;
            var label = Text(panel, inner, y, text, size, rtl, color ?? Ink);
            float h = label.Target.GetPreferredHeight(inner);
            if (maxLines > 0) h = MathF.Min(h, size * label.Target.LineSpacing * maxLines);
            label.Target.RectTransform.SizeDelta = new Vector2(inner, h);
            y += h + 3f;
        }
        string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

        Line("<b>" + t.ui[6] + "</b>", TextSize * 1.5f, color: Color.Hex("#3a2410"));
        var rule = Box(panel, "Rule", 0, y + 2f, width, 2f).GameObject.AddComponent<UIImage>();
        rule.Color = Brown;
        y += 8f;
        Line(F("{0} {1}%", t.music, 50));
        Line(t.ui[24] + ": " + t.languageName);
        Line(t.qualityLevel[1]);
        Line(F(t.trainingPopup, 1500), gap: 6f);
        Line(F(t.junkSellInfo, 3, 45));
        Line(t.mapStatusInfo[0]);
        Line(F(t.runtime, "01:23:45"));
        Line(t.damage + " 12-18  |  " + t.attackSpeed + " 1.25");

        // Catalogue entries, named through the current language.
        var bow = Items.Get(22);
        var wolf = Enemies.Get(19);
        var forest = Scenes.GetTileInfo("A6");
        Line("<color=#8a3b12><b>" + bow.localizedName + "</b></color>", gap: 8f);
        Line(bow.localizedDescription);
        Line("<color=#8a3b12><b>" + wolf.localizedName + "</b></color> - " + (forest?.locationName ?? "") + " - " + t.ui[39] + " 7");
        Line(LocalData.GetStatName(20) + ": " + LocalData.GetStatDescription(20));

        Line(t.offlineRewardsHelp, gap: 8f);
        var typed = Text(panel, inner, y + 8f, t.fairyHelp[..(t.fairyHelp.IndexOf('.') + 1)], TextSize, rtl, Color.Hex("#1f4d2b"));
        typed.Target.RectTransform.SizeDelta = new Vector2(inner, typed.Target.GetPreferredHeight(inner));
        typed.GameObject.AddComponent<Typewriter>();
    }

    private static LocalizedUILabel Text(RectTransform parent, float width, float y, string text, float size, bool rtl, Color color)
    {
        var rt = Box(parent, "Text", Padding, y, width, size * 1.3f);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        var binding = rt.GameObject.AddComponent<LocalizedUILabel>();
        // What the alignment binder does for this language, once: the panels must not follow later switches.
        binding.Alignment = rtl ? LabelAlignment.TopRight : LabelAlignment.TopLeft;
        RtlTextHelper.SetFixedText(binding, text);
        return binding;
    }

    /// <summary>A rectangle placed by its top-left corner, in units from the parent's top-left.</summary>
    private static RectTransform Box(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>Types the line out at 12 characters a second in reading order, then starts over.</summary>
    private sealed class Typewriter : Component
    {
        private float shown = 30f;

        protected override void Update()
        {
            var label = GetComponent<Label>()!;
            shown += Time.DeltaTime * 12f;
            int total = label.RevealOrder?.UnitCount ?? label.CharacterCount;
            if (shown > total + 24) shown = 0;
            label.MaxVisibleCharacters = (int)shown;
        }
    }
}
