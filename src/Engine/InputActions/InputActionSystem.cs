namespace Questwood.Engine.InputActions;

/// <summary>
/// The actions of the game grouped by control schemes, evaluated once per frame before component
/// updates. Changing the current scheme raises <see cref="ControlsChanged"/>.
/// </summary>
public sealed class InputActionSystem : IFrameSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<InputAction> actions = new();
    private readonly List<string> schemes = new();

    private InputActionSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's action system, created and hooked into the frame on first use.</summary>
    public static InputActionSystem For(EngineRuntime runtime)
    {
        if (runtime.Services.TryGet<InputActionSystem>(out var existing)) return existing;
        var system = new InputActionSystem(runtime);
        runtime.Services.Set(system);
        runtime.AddSystem(system);
        return system;
    }

    public static InputActionSystem Current => For(EngineRuntime.Current);

    public IReadOnlyList<InputAction> Actions => actions;
    public IReadOnlyList<string> ControlSchemes => schemes;
    public string? CurrentControlScheme { get; private set; }

    /// <summary>Raised with the new scheme name after the current control scheme changed.</summary>
    public event Action<string>? ControlsChanged;

    public void AddControlScheme(string name)
    {
        if (!schemes.Contains(name)) schemes.Add(name);
        if (CurrentControlScheme is null) SwitchControlScheme(name);
    }

    public void SwitchControlScheme(string name)
    {
        if (CurrentControlScheme == name) return;
        CurrentControlScheme = name;
        ControlsChanged?.Invoke(name);
    }

    public InputAction Add(InputAction action)
    {
        actions.Add(action);
        return action;
    }

    public InputAction? Find(string name)
    {
        for (int i = 0; i < actions.Count; i++) if (actions[i].Name == name) return actions[i];
        return null;
    }

    public FramePhase Phase => FramePhase.EarlyUpdate;

    public int Order => FrameOrder.InputActions;

    public void Tick()
    {
        var s = runtime.InputState;
        var scheme = CurrentControlScheme;
        for (int i = 0; i < actions.Count; i++)
        {
            // A failing Started or Canceled handler leaves the other actions evaluated.
            try { actions[i].Evaluate(s, scheme); }
            catch (Exception ex) when (runtime.ContainsFailures) { runtime.ReportFailure(ex, CallbackKind.FrameSystem, actions[i]); }
        }
    }
}
