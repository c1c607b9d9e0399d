namespace Questwood.Engine.InputActions;

/// <summary>
/// A named action bound to one or more controls. While enabled, pressing a bound control of the
/// current control scheme raises <see cref="Started"/> and releasing it raises
/// <see cref="Canceled"/>; callbacks arrive on the main thread in the early phase of the frame.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> bindings = new();
    private bool held;

    public InputAction(string name, int id = -1)
    {
        Name = name;
        Id = id;
    }

    public string Name { get; }
    public int Id { get; }
    public bool Enabled { get; private set; }
    public bool IsPressed => held;
    public IReadOnlyList<InputBinding> Bindings => bindings;
    /// <summary>How many valid controls the action is bound to.</summary>
    public int ControlCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < bindings.Count; i++) if (bindings[i].IsValid) n++;
            return n;
        }
    }

    public event Action<InputAction>? Started;
    public event Action<InputAction>? Canceled;

    public InputAction AddBinding(string path, params string[] groups)
    {
        bindings.Add(new InputBinding(path, groups));
        return this;
    }

    public void Enable() => Enabled = true;

    public void Disable()
    {
        if (held) { held = false; Canceled?.Invoke(this); }
        Enabled = false;
    }

    /// <summary>Index of the first binding of a control scheme, or -1.</summary>
    public int GetBindingIndex(string? scheme)
    {
        for (int i = 0; i < bindings.Count; i++) if (bindings[i].IsValid && bindings[i].InScheme(scheme)) return i;
        return -1;
    }

    public string GetBindingDisplayString(int index) => index >= 0 && index < bindings.Count ? bindings[index].DisplayString : string.Empty;

    public string GetBindingDisplayString(string? scheme = null) => GetBindingDisplayString(GetBindingIndex(scheme));

    internal void Evaluate(InputSnapshot s, string? scheme)
    {
        if (!Enabled) return;
        bool pressed = false, released = false, down = false;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.IsValid || !b.InScheme(scheme)) continue;
            pressed |= b.WasPressed(s);
            released |= b.WasReleased(s);
            down |= b.IsHeld(s);
        }
        if (!held && pressed)
        {
            held = true;
            Started?.Invoke(this);
            // A tap inside one frame is pressed and released at once.
            if (!down && released) { held = false; Canceled?.Invoke(this); }
            return;
        }
        if (held && (released || !down))
        {
            held = false;
            Canceled?.Invoke(this);
            // Released and pressed again between two frames: the new press starts it again.
            if (pressed && down)
            {
                held = true;
                Started?.Invoke(this);
            }
        }
    }
}
