/*
 * Gives interface tests a headless game, a canvas whose units are pixels, and helpers that queue
 * pointer input and step the host. The constructor makes the host before the canvas and runs one
 * frame, so a test starts with the canvas in place. Test coordinates have y going up from the
 * lower-left corner, and Screen turns them over for the input source. EventLogger is the listening
 * side: attached to boxes, it records their pointer events in one list in the order they arrive.
 */
using System.Numerics;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.UI;

/// <summary>A headless game with one canvas at one pixel per unit (1280 x 720), for interface tests.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// A folder under the temp path with a fresh GUID in its name, so fixtures that run side by
    /// side do not share data.
    /// </summary>
    private readonly string dir;

    public UiFixture(int width = 1280, int height = 720)
    {
        dir = Path.Combine(Path.GetTempPath(), "qw-ui-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false, ScreenWidth = width, ScreenHeight = height });
        Canvas = Canvas.Create("Canvas", new Vector2(width, height));
        // Constant pixel size keeps canvas units equal to pixels, which the positions in the tests
        // rely on.
        Canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public ScriptedInput Input => Host.Input;

    /// <summary>A box with a hit-taking image, placed by its lower-left corner in canvas units.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var rt = RectTransform.Create(name, parent ?? Root);
        // With anchors and pivot all at zero, the anchored position is the offset from the
        // parent's lower-left corner to the box's own.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.GameObject.AddComponent<UIImage>();
        return rt;
    }

    /// <summary>Window point (y down) of a canvas point (y up).</summary>
    public Vector2 Screen(float x, float y) => new(x, Host.Runtime.ScreenHeight - y);

    /// <summary>
    /// Steps one frame after setting the position, as Down and Up do after theirs, so events have
    /// been sent when it returns.
    /// </summary>
    public void MoveTo(float x, float y) { Input.MousePosition = Screen(x, y); Host.Step(); }

    public void Down(MouseButton b = MouseButton.Left) { Input.MouseDown(b); Host.Step(); }

    public void Up(MouseButton b = MouseButton.Left) { Input.MouseUp(b); Host.Step(); }

    /// <summary>
    /// Spends three frames on the move, press and release, unlike the scripted input's own Click,
    /// which puts press and release into one step.
    /// </summary>
    public void Click(float x, float y, MouseButton b = MouseButton.Left) { MoveTo(x, y); Down(b); Up(b); }

    public void Dispose()
    {
        Host.Dispose();
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>Writes every pointer event it hears to a shared log as "name:event".</summary>
internal sealed class EventLogger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public List<string> Log = new();

    private void Add(string what) => Log.Add($"{Name}:{what}");

    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    /// <summary>
    /// Only the right button gets its own word; the left and the middle one both log as click.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Add(e.Button == MouseButton.Right ? "rightclick" : "click");
    public void OnBeginDrag(PointerEventData e) => Add("begindrag");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("enddrag");
    public void OnDrop(PointerEventData e) => Add("drop");
    public void OnScroll(PointerEventData e) => Add("scroll");

    /// <summary>
    /// Returns the list it was given, so a caller can create it in the call. The targets share that
    /// list, which keeps the order of events between objects and lets one Clear empty it for them
    /// all.
    /// </summary>
    public static List<string> Attach(List<string> log, params RectTransform[] targets)
    {
        foreach (var t in targets) t.GameObject.AddComponent<EventLogger>().Log = log;
        return log;
    }
}
