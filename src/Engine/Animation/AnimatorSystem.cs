namespace Questwood.Engine.Animation;

/// <summary>
/// Steps every enabled animator once a frame in the post-update phase (after Update and coroutines,
/// before LateUpdate), so LateUpdate sees this frame's pose. Animators enabled during the step start
/// with the next frame.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Animator?> animators = new();
    private bool dirty;

    private AnimatorSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(this);
    }

    public static AnimatorSystem For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static r => new AnimatorSystem(r));

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < animators.Count; i++) if (animators[i] is not null) n++;
            return n;
        }
    }

    internal void Add(Animator a)
    {
        for (int i = 0; i < animators.Count; i++) if (ReferenceEquals(animators[i], a)) return;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            if (!ReferenceEquals(animators[i], a)) continue;
            animators[i] = null;
            dirty = true;
            return;
        }
    }

    public FramePhase Phase => FramePhase.PostUpdate;

    public int Order => FrameOrder.Animators;

    public void Tick()
    {
        var time = runtime.Time;
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null || a.IsDestroyed) continue;
            a.Tick(time);
        }
        if (!dirty) return;
        dirty = false;
        animators.RemoveAll(static a => a is null);
    }
}
