using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Figures;

/// <summary>
/// The fairy's little figure beside the hero once she has joined him: it appears when the story
/// asks for it and hovers over the hero's shoulder.
/// </summary>
public sealed class FairyAnimation : Component
{
    public static FairyAnimation? Instance { get => GameServices.Get<FairyAnimation>(); set => GameServices.Set(value); }

    private Figure? mini;
    private float phase;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public bool IsMiniFairyShown => mini is not null && mini.GameObject.ActiveInHierarchy;

    /// <summary>Shows the little fairy beside the hero; a second call changes nothing.</summary>
    public void ShowMiniFairy()
    {
        if (mini is null)
        {
            mini = CutsceneCast.Actor(Transform, "Mini Fairy", People.Pim, 0f, order: 30);
            mini.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
            mini.Tracks.SetAnimation(1, "appear", loop: false);
            mini.Tracks.AddEmptyAnimation(1, 0.2f);
        }
        mini.GameObject.SetActive(true);
    }

    /// <summary>The fairy for the running game, made beside the hero the first time it is asked for.</summary>
    public static FairyAnimation? ForHero()
    {
        if (Instance is { IsDestroyed: false } f) return f;
        if (Hero.Instance is not { } hero) return null;
        var go = new GameObject("Fairy", hero.Transform);
        go.Transform.LocalPosition = new Vector3(-0.9f, 0f, 0f);
        return go.AddComponent<FairyAnimation>();
    }

    protected override void Update()
    {
        if (mini is null) return;
        phase += Time.DeltaTime * 2.2f;
        mini.Transform.LocalPosition = new Vector3(0f, 2.3f + 0.15f * MathF.Sin(phase), 0f);
    }
}
