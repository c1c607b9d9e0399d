using Questwood.Engine.Text;

namespace Questwood.Engine.UI;

/// <summary>
/// The interface toolkit's state for one running game: its canvases, the pointer-event system
/// (run early in the frame, before Update) and the layout system (run after LateUpdate, before
/// drawing), the text measurer, the fallback fonts and the inline sprite sheet. It is created on
/// first use and registers its two frame systems with the runtime, so games that never build an
/// interface pay nothing. It is a service of the runtime and dies with it.
/// </summary>
public sealed class UIRuntime
{
    private readonly List<Canvas> canvases = new();
    private ITextMeasurer? measurer;

    private UIRuntime(EngineRuntime engine)
    {
        Engine = engine;
        Events = new EventSystem(this);
        Layout = new LayoutSystem(this);
        Touches = new TouchInput();
        engine.AddSystem(Events);
        engine.AddSystem(Layout);
    }

    /// <summary>The toolkit of the runtime current on this thread.</summary>
    public static UIRuntime Current => For(EngineRuntime.Current);

    public static UIRuntime For(EngineRuntime engine) => engine.Services.GetOrAdd(static e => new UIRuntime(e));

    public EngineRuntime Engine { get; }

    public EventSystem Events { get; }

    /// <summary>Raised for every button that runs its click (a sound per press, analytics).</summary>
    public event Action<Button>? ButtonPressed;

    internal void RaiseButtonPressed(Button button) => ButtonPressed?.Invoke(button);

    public LayoutSystem Layout { get; }

    public TouchInput Touches { get; }

    /// <summary>Enabled canvases in the order they were enabled; hits go to the highest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Extra fonts tried, in order, for characters the label's own font lacks. Localisation adds a
    /// language's font here while the language is loaded and removes it afterwards.
    /// </summary>
    public FallbackFontList FallbackFonts => Text.FallbackFonts.For(Engine);

    /// <summary>The sheet that <c>&lt;sprite&gt;</c> tags draw from when a label has none of its own.</summary>
    public InlineSpriteSheet? DefaultSpriteSheet { get; set; }

    /// <summary>
    /// Measures label text. Unless set, it is the renderer that last drew a canvas, or fixed metrics
    /// before anything was drawn (headless layout stays deterministic).
    /// </summary>
    public ITextMeasurer Measurer
    {
        get => measurer ?? FixedTextMeasurer.Instance;
        set => measurer = value;
    }

    /// <summary>Changes whenever the measurer changes; labels re-lay their text when it does.</summary>
    public int MeasurerVersion { get; private set; }

    private IRenderer? measuredRenderer;
    private readonly RendererTextMeasurer rendererMeasurer = new();

    internal void NoteRenderer(IRenderer renderer)
    {
        if (ReferenceEquals(renderer, measuredRenderer)) return;
        measuredRenderer = renderer;
        if (measurer is null || ReferenceEquals(measurer, rendererMeasurer))
        {
            rendererMeasurer.Renderer = renderer;
            measurer = rendererMeasurer;
            MeasurerVersion++;
        }
    }

    /// <summary>Replaces the measurer and makes every label re-lay its text.</summary>
    public void SetMeasurer(ITextMeasurer value)
    {
        measurer = value;
        MeasurerVersion++;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);
}
