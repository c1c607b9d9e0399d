using Questwood.Engine;

/// <summary>The logging hook of the cloud save's diagnostics: it discards them.</summary>
public sealed class Test : Component
{
    public static Test? Instance { get => GameServices.Get<Test>(); private set => GameServices.Set(value); }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Discards the line; the cloud save writes its chatter here so the log keeps to what matters.</summary>
    public static void Log(string log) => _ = log;
}
