using System.Numerics;
using BenchmarkDotNet.Attributes;
using Questwood.Engine;
using Questwood.Engine.UI;

namespace Questwood.Bench;

/// <summary>
/// A bag screen of 100 slots (background, button, icon and count label each: 300 elements under a
/// grid in a scroll view) stepped headless with drawing into a renderer that records nothing.
/// Once built, a frame of layout, pointer events and drawing should allocate nothing, and labels
/// given equal text must not parse again (checked at cleanup).
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private string dir = null!;
    private readonly List<Label> labels = new();
    private string[] sameTexts = null!;
    private int parsesAfterSetup;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "qw-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false });
        host.Renderer.Record = false;
        var canvas = Canvas.Create("Bag", new Vector2(1280, 720));
        var view = RectTransform.Create("View", canvas.Transform);
        view.Stretch();
        view.GameObject.AddComponent<UIImage>().Color = Color.Black;
        view.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(72, 72);
        grid.Spacing = new Vector2(6, 6);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.GameObject.AddComponent<ScrollView>().Content = content;
        var icon = new Sprite(new Texture(new Image(8, 8), "icon"));
        var font = new Font(null);
        sameTexts = new string[100];
        for (int i = 0; i < 100; i++)
        {
            var slot = RectTransform.Create("Slot", content);
            var bg = slot.GameObject.AddComponent<UIImage>();
            bg.Shape = ImageShape.RoundedRectangle;
            slot.GameObject.AddComponent<Button>();
            var img = RectTransform.Create("Icon", slot);
            img.Stretch();
            img.GameObject.AddComponent<UIImage>().Sprite = icon;
            var text = RectTransform.Create("Count", slot);
            text.Stretch();
            var label = text.GameObject.AddComponent<Label>();
            label.Font = font;
            label.Text = "<b>x</b>" + i;
            label.HorizontalAlignment = HorizontalAlignment.Right;
            labels.Add(label);
            sameTexts[i] = new string(("<b>x</b>" + i).AsSpan());
        }
        host.Input.MousePosition = new Vector2(300, 300);
        host.Step(10);
        parsesAfterSetup = ParseTotal();
    }

    /// <summary>One whole frame: pointer events, component steps, layout of every rectangle and group, drawing.</summary>
    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>Every label gets an equal string (not the same object) before the frame: nothing is parsed again.</summary>
    [Benchmark]
    public void FrameWithEqualTexts()
    {
        for (int i = 0; i < labels.Count; i++) labels[i].Text = sameTexts[i];
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int parses = ParseTotal();
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        if (parses != parsesAfterSetup)
            throw new InvalidOperationException($"Labels were parsed again: {parses - parsesAfterSetup} extra parses.");
    }

    private int ParseTotal()
    {
        int n = 0;
        for (int i = 0; i < labels.Count; i++) n += labels[i].ParseCount;
        return n;
    }
}
