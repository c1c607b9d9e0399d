using Questwood.Engine;

/// <summary>
/// The toast line's queue of (type, number) pairs. Until the toast line is drawn, queued toasts
/// are kept here and written to the log, so travel refusals and unlocks can be seen and tested.
/// Types: 1 equip error, 2 quest start, 3 map information, 4 consume error, 5 other, 6 spell error.
/// </summary>
public static class InfoLabel
{
    public const int MapInformation = 3;
    public const int OtherInfos = 5;

    // Per engine thread, like the runtime.
    [ThreadStatic] private static Queue<int>? types;
    [ThreadStatic] private static Queue<int>? numbers;
    [ThreadStatic] private static Action<int, int>? queued;

    public static Queue<int> infoType => types ??= new Queue<int>();
    public static Queue<int> infoNumber => numbers ??= new Queue<int>();

    /// <summary>Raised for every queued toast; the drawn toast line listens here.</summary>
    public static event Action<int, int>? OnInfoQueued
    {
        add => queued += value;
        remove => queued -= value;
    }

    public static void OnMapInformation(int n) => AddInfoToDisplay(MapInformation, n);

    public static void OnOtherInfos(int n) => AddInfoToDisplay(OtherInfos, n);

    public static void AddInfoToDisplay(int type, int number)
    {
        infoType.Enqueue(type);
        infoNumber.Enqueue(number);
        Log.Info($"Toast {type}:{number}");
        queued?.Invoke(type, number);
    }

    public static void Clear()
    {
        infoType.Clear();
        infoNumber.Clear();
    }
}
