namespace Questwood.Engine;

/// <summary>
/// Named points on the way to the first playable frame. A measuring tool sets <see cref="Sink"/>
/// to time them; with no sink a mark costs a null check.
/// </summary>
public static class StartupMarks
{
    public static Action<string>? Sink { get; set; }

    public static void Mark(string what) => Sink?.Invoke(what);
}
