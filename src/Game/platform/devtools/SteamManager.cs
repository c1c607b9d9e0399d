using Questwood.Engine;

/// <summary>
/// The desktop store's integration in the desktop-store edition; in this edition a placeholder
/// that is never initialised. Its object is process-wide and spared by resets.
/// </summary>
public sealed class SteamManager : Component
{
    private static SteamManager? s_instance { get => GameServices.Get<SteamManager>(); set => GameServices.Set(value); }

    /// <summary>Whether the store's client was ever started in this process: never, in this edition.</summary>
    public static bool s_EverInitialized => false;

    /// <summary>The registered instance; the first call makes an object "SteamManager" carrying it.</summary>
    public static SteamManager Instance
    {
        get
        {
            var current = s_instance;
            if (current != null && EngineObject.IsAlive(current)) return current!;
            var go = new GameObject("SteamManager");
            var manager = go.AddComponent<SteamManager>();
            s_instance = manager;
            return manager;
        }
    }

    /// <summary>The store's client is never started in this edition.</summary>
    public static bool Initialized => false;

    protected override void Awake()
    {
        if (s_instance == null || !EngineObject.IsAlive(s_instance)) s_instance = this;
        if (GameObject.Transform.Parent is null) DontDestroyOnLoad(GameObject);
        var list = GameReseter.protectedSingletons;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == ProtectedAccessor) return;
        list.Add(ProtectedAccessor);
    }

    private static readonly Func<Component?> ProtectedAccessor = static () => s_instance;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}

/// <summary>The store account's name label of the desktop-store edition; nothing to show in this edition.</summary>
public sealed class SteamAccountName : Component
{
    public Questwood.Engine.UI.Label? nameText;
}

/// <summary>The store overlay's notifications of the desktop-store edition; never raised in this edition.</summary>
public sealed class SteamOverlayCallback : Component
{
    public event Action? OnSteamOverlayEnabled { add { } remove { } }
    public event Action? OnSteamOverlayDisabled { add { } remove { } }
}

/// <summary>Holds the place of the developers' debug console: a process-wide object that resets spare.</summary>
public sealed class DebugConsoleController : Component
{
    public static DebugConsoleController? Instance { get => GameServices.Get<DebugConsoleController>(); private set => GameServices.Set(value); }

    protected override void Awake()
    {
        Instance = this;
        if (GameObject.Transform.Parent is null) DontDestroyOnLoad(GameObject);
        var list = GameReseter.protectedSingletons;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == ProtectedAccessor) return;
        list.Add(ProtectedAccessor);
    }

    private static readonly Func<Component?> ProtectedAccessor = static () => Instance;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
