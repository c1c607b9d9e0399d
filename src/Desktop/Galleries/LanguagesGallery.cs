using System.Globalization;
using System.Numerics;
using System.Text;
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The same small settings panel in English, Polish and Arabic, drawn straight through the renderer:
/// a look at joined Arabic letters, right-to-left alignment, numbers and icons placed inside
/// right-to-left lines, wrapped help text and a typewriter line revealed in reading order.
/// </summary>
public static class LanguagesGallery
{
    public static void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Hex("#1d2b3a");
        string[] codes = ["en", "pl", "ar"];
        for (int i = 0; i < codes.Length; i++)
        {
            var panel = new GameObject("Panel " + codes[i]).AddComponent<LanguagePanel>();
            panel.Column = i;
            panel.Columns = codes.Length;
            panel.Key = $"lang/{codes[i]}.json";
        }
    }
}

internal sealed class LanguagePanel : Component, IDrawable
{
    private const float TextSize = 19f, LineHeight = 30f, Margin = 24f, Padding = 18f;

    private readonly List<Line> lines = new();
    private readonly StringBuilder reveal = new();
    private LocalizedData? texts;
    private Line? typewriter;

    public int Column;
    public int Columns = 1;
    public string Key = "lang/en.json";

    public DrawSpace Space => DrawSpace.Screen;
    public int SortingLayer => SortingLayers.Interface;
    public int SortingOrder => 0;
    public float Depth => 0f;
    public bool IsVisible => IsActiveAndEnabled && texts is not null;

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    protected override void Start() => DataAssets.LoadAsync<LocalizedData>(Key, OnLoaded);

    private void OnLoaded(LocalizedData? data) => texts = data;

    private sealed class Line : ILocalizedLabel
    {
        public string Text { get; set; } = string.Empty;
        public LabelAlignment Alignment { get; set; }
        public bool IsRightToLeft { get; set; }
        public RtlRevealMap RevealMap { get; } = new();
        public bool Title;
        public float Gap;
        public void SetAllDirty() { }
    }

    private void Layout(IRenderer r, float width)
    {
        var t = texts!;
        var font = Font.Default;
        lines.Clear();
        Add(t.ui[6], title: true);
        Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}%", t.music, 50));
        Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}%", t.sounds, 100));
        Add(t.ui[24] + ": " + t.languageName);
        Add(t.qualityLevel[1]);
        Add(string.Format(CultureInfo.InvariantCulture, t.trainingPopup, 1500), gap: 12f);
        Add(string.Format(CultureInfo.InvariantCulture, t.junkSellInfo, 3, 45));
        Add(t.mapStatusInfo[0]);
        Add(t.otherInfos[1]);
        Add(string.Format(CultureInfo.InvariantCulture, t.runtime, "01:23:45"));
        Add(t.damage + " 12-18  |  " + t.attackSpeed + " 1.25");
        // Wrapped in reading order first, then each line shaped on its own.
        float gap = 12f;
        foreach (var part in Wrap(r, font, t.offlineRewardsHelp, width))
        {
            Add(part, gap: gap);
            gap = 0f;
        }
        typewriter = Add(t.fairyHelp[..t.fairyHelp.IndexOf('.')], gap: 12f);
    }

    private Line Add(string text, bool title = false, float gap = 0f)
    {
        var line = new Line { Title = title, Gap = gap, Alignment = LabelAlignment.TopLeft };
        RtlTextHelper.SetFixedText(line, text);
        if (line.IsRightToLeft) line.Alignment = LabelAlignment.TopRight;
        lines.Add(line);
        return line;
    }

    private static List<string> Wrap(IRenderer r, Font font, string text, float width)
    {
        var result = new List<string>();
        var current = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && r.MeasureText(font, candidate, TextSize).X > width)
            {
                result.Add(current.ToString());
                current.Clear().Append(word);
            }
            else current.Clear().Append(candidate);
        }
        if (current.Length > 0) result.Add(current.ToString());
        return result;
    }

    public void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        float panelWidth = (ctx.ScreenSize.X - Margin * (Columns + 1)) / Columns;
        float x0 = Margin + Column * (panelWidth + Margin);
        float inner = panelWidth - Padding * 2;
        if (lines.Count == 0) Layout(r, inner);
        var panel = new RectF(x0, Margin, panelWidth, ctx.ScreenSize.Y - Margin * 2);
        r.FillRoundedRect(panel, 14f, Color.Hex("#f3e6c8"));
        r.StrokeRoundedRect(panel, 14f, 3f, Color.Hex("#6b4a2b"));
        r.FillRect(new RectF(x0, Margin + 8f + LineHeight * 1.4f, panelWidth, 2f), Color.Hex("#6b4a2b"));
        float y = Margin + Padding;
        var font = Font.Default;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            y += line.Gap;
            float size = line.Title ? TextSize * 1.4f : TextSize;
            string shown = line.Text;
            if (line == typewriter)
            {
                // Reveals one more character of the reading order every tenth of a second, then starts over.
                int limit = (int)(Time.TimeSinceStart * 10f) % (line.RevealMap.UnitCount + 10);
                reveal.Clear();
                line.RevealMap.AppendRevealed(line.Text, limit, reveal);
                shown = reveal.ToString();
            }
            float w = MeasureRich(r, font, shown, size);
            float x = line.Alignment == LabelAlignment.TopRight ? x0 + panelWidth - Padding - w : x0 + Padding;
            DrawRich(r, font, shown, new Vector2(x, y), size, line.Title ? Color.Hex("#3a2410") : Color.Hex("#2b2b2b"));
            y += line.Title ? LineHeight * 1.6f : LineHeight;
        }
    }

    // Text with sprite tags drawn as coin icons and other tags left out: enough rich text for a look.
    private static float MeasureRich(IRenderer r, Font font, string text, float size)
    {
        float w = 0f;
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int tag = text[i] == '<' ? RtlShaper.TagLength(text, i, text.Length) : 0;
            if (tag == 0) continue;
            w += r.MeasureText(font, text.AsSpan(start, i - start), size).X;
            if (IsSprite(text, i)) w += size;
            i += tag - 1;
            start = i + 1;
        }
        return w + r.MeasureText(font, text.AsSpan(start), size).X;
    }

    private static void DrawRich(IRenderer r, Font font, string text, Vector2 at, float size, Color color)
    {
        int start = 0;
        float x = at.X;
        for (int i = 0; i < text.Length; i++)
        {
            int tag = text[i] == '<' ? RtlShaper.TagLength(text, i, text.Length) : 0;
            if (tag == 0) continue;
            var run = text.AsSpan(start, i - start);
            r.DrawText(font, run, new Vector2(x, at.Y), size, color);
            x += r.MeasureText(font, run, size).X;
            if (IsSprite(text, i))
            {
                var c = new Vector2(x + size * 0.5f, at.Y + size * 0.55f);
                r.FillCircle(c, size * 0.4f, Color.Hex("#e0a81e"));
                r.StrokeCircle(c, size * 0.4f, 2f, Color.Hex("#8a5a00"));
                x += size;
            }
            i += tag - 1;
            start = i + 1;
        }
        r.DrawText(font, text.AsSpan(start), new Vector2(x, at.Y), size, color);
    }

    private static bool IsSprite(string text, int i) => string.CompareOrdinal(text, i + 1, "sprite", 0, 6) == 0;
}
