using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The fairy's two views: the little fairy flying beside the hero's shoulder, and the big one in the
/// fairy window. Each skin is a form of its own (<see cref="fairyForms"/>, one per skin) of which
/// only the current one shows. A skin change plays a short change animation whose event switches the
/// form, so the last skin chosen during the animation is the one shown.
/// </summary>
public sealed class FairyAnimation : Component
{
    public static FairyAnimation? Instance { get => GameServices.Get<FairyAnimation>(); set => GameServices.Set(value); }

    /// <summary>Seconds from the start of a change animation to the moment the form switches.</summary>
    public const float ChangeEventTime = 0.25f;
    public const float ChangeTime = 0.5f;

    /// <summary>The big fairy's view in the window; active only while the window shows.</summary>
    public GameObject? bigCam;
    public UIImage? bigImage;
    /// <summary>The little fairy beside the hero: one form per skin under it.</summary>
    public GameObject? miniRoot;
    public readonly List<GameObject> fairyForms = new();
    public SpriteRenderer? miniGlow;

    public int curSkin;
    public bool waitingOnTierSet;

    private float phase;
    private bool miniShown;
    private float appear = 1f;
    private float changeTime = -1f;
    private bool changeOnBig;
    private readonly List<(SpriteRenderer back, SpriteRenderer front)> wings = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public bool IsMiniFairyShown => miniRoot is not null && miniRoot.ActiveInHierarchy;

    /// <summary>The fairy for the running game, made beside the hero the first time it is asked for.</summary>
    public static FairyAnimation? ForHero()
    {
        if (Instance is { IsDestroyed: false } f)
        {
            f.EnsureMini();
            return f;
        }
        if (Hero.Instance is null) return null;
        var go = new GameObject("Fairy");
        go.AddComponent<DontDestroyThis>();
        var made = go.AddComponent<FairyAnimation>();
        made.EnsureMini();
        return made;
    }

    /// <summary>Makes the little fairy beside the hero (hidden), when she is not there yet.</summary>
    public void EnsureMini()
    {
        if (miniRoot is not null) return;
        miniRoot = new GameObject("Mini Fairy", Transform);
        miniRoot.Transform.Position = Target(0f);
        var glow = new GameObject("Glow", miniRoot.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = IconArt.Glow();
        glow.UseNativeSize = false;
        glow.Size = new Vector2(1.3f, 1.3f);
        glow.SortingLayer = SortingLayers.Characters;
        glow.SortingOrder = 28;
        miniGlow = glow;
        for (int skin = 0; skin < FairyArt.SkinCount; skin++)
        {
            var form = new GameObject("Form " + skin, miniRoot.Transform);
            var back = Part(form, "Wing Left", FairyArt.Wing(skin, left: true), new Vector3(-0.04f, 0.1f, 0f), 29, flip: true);
            Part(form, "Body", FairyArt.Body(skin), Vector3.Zero, 30, flip: false);
            var front = Part(form, "Wing Right", FairyArt.Wing(skin), new Vector3(0.04f, 0.1f, 0f), 29, flip: false);
            front.Color = back.Color = Color.White.WithAlpha(0.9f);
            wings.Add((back, front));
            form.SetActive(skin == curSkin);
            fairyForms.Add(form);
        }
        var tap = miniRoot.AddComponent<StoryTap>();
        tap.size = new Vector2(1.1f, 1.2f);
        tap.offset = Vector2.Zero;
        tap.onTap = static () => FairyPopup.Instance?.OpenPopup();
        miniRoot.SetActive(false);
    }

    private static SpriteRenderer Part(GameObject form, string name, Sprite sprite, Vector3 at, int order, bool flip)
    {
        var r = new GameObject(name, form.Transform).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = SortingLayers.Characters;
        r.SortingOrder = order;
        r.FlipX = flip;
        r.Transform.LocalPosition = at;
        return r;
    }

    public void Init(int skin)
    {
        curSkin = skin;
        EnsureMini();
        SetFairyTier();
        ShowMiniFairy();
    }

    /// <summary>Only the current skin's form shows, small and large.</summary>
    public void SetFairyTier()
    {
        for (int i = 0; i < fairyForms.Count; i++) fairyForms[i].SetActive(i == curSkin);
        if (bigImage is not null) bigImage.Sprite = FairyArt.Portrait(curSkin);
        if (miniGlow is not null) miniGlow.Color = FairyArt.LookOf(curSkin).Glow.WithAlpha(0.55f);
        waitingOnTierSet = false;
    }

    /// <summary>The little fairy appears beside the hero (the story calls it when she joins him).</summary>
    public void ShowMiniFairy()
    {
        EnsureMini();
        if (miniRoot is null) return;
        if (!miniRoot.ActiveSelf) appear = 0f;
        miniShown = true;
        miniRoot.SetActive(true);
    }

    public void HideMiniFairy()
    {
        miniShown = false;
        miniRoot?.SetActive(false);
    }

    public void ShowBigFairy()
    {
        SetFairyTier();
        bigCam?.SetActive(true);
        HideMiniFairy();
    }

    public void PlayBigHide()
    {
        // The window's own closing animation carries the big fairy away with it.
    }

    public void HideBigFairy()
    {
        SetFairyTier();
        bigCam?.SetActive(false);
        if (DataControler.Instance?.state.isFairyMeet == true) ShowMiniFairy();
    }

    public void OnFairyChanged(int skin)
    {
        if (waitingOnTierSet)
        {
            curSkin = skin;
            return;
        }
        if (skin == curSkin)
        {
            SetFairyTier();
            return;
        }
        curSkin = skin;
        waitingOnTierSet = true;
        changeOnBig = bigCam is not null && bigCam.ActiveInHierarchy;
        changeTime = 0f;
    }

    /// <summary>The change animation's event: the form switches to the skin chosen last.</summary>
    public void OnAnimationEvent() => SetFairyTier();

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (changeTime >= 0f)
        {
            float before = changeTime;
            changeTime += dt;
            if (before < ChangeEventTime && changeTime >= ChangeEventTime) OnAnimationEvent();
            // A bright flash swelling and fading around the switch.
            float k = 1f - MathF.Abs(changeTime - ChangeEventTime) / ChangeEventTime;
            float pulse = 1f + 0.25f * MathF.Max(0f, k);
            if (changeOnBig && bigImage is not null) bigImage.RectTransform.LocalScale = new Vector3(pulse, pulse, 1f);
            else if (miniRoot is not null) miniRoot.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
            if (changeTime >= ChangeTime)
            {
                changeTime = -1f;
                if (bigImage is not null) bigImage.RectTransform.LocalScale = Vector3.One;
                if (miniRoot is not null) miniRoot.Transform.LocalScale = Vector3.One;
                // An event that never came (the window closed mid-change) still lands.
                if (waitingOnTierSet) SetFairyTier();
            }
        }
        if (!miniShown || miniRoot is null) return;
        phase += dt;
        if (appear < 1f) appear = MathF.Min(1f, appear + dt / 0.35f);
        // She trails the hero's shoulder a little behind his moves (dash, run, fall).
        var target = Target(phase);
        var at = miniRoot.Transform.Position;
        float follow = 1f - MathF.Exp(-8f * dt);
        miniRoot.Transform.Position = appear < 1f && phase <= dt ? target : at + (target - at) * follow;
        if (changeTime < 0f)
        {
            float a = Ease(appear);
            miniRoot.Transform.LocalScale = new Vector3(a, a, 1f);
        }
        float flap = 0.35f + 0.65f * MathF.Abs(MathF.Sin(phase * 14f));
        if ((uint)curSkin < (uint)wings.Count)
        {
            var (back, front) = wings[curSkin];
            back.Transform.LocalScale = new Vector3(flap, 1f, 1f);
            front.Transform.LocalScale = new Vector3(flap, 1f, 1f);
        }
        if (miniGlow is not null)
        {
            float g = 1.2f + 0.12f * MathF.Sin(phase * 3.1f);
            miniGlow.Transform.LocalScale = new Vector3(g, g, 1f);
        }
    }

    /// <summary>Beside the hero's shoulder, a little behind him, hovering.</summary>
    private static Vector3 Target(float phase)
    {
        var hero = Hero.Instance;
        var basePos = hero is not null ? hero.Transform.Position : Vector3.Zero;
        // Shoulder height, below the hero's bar; the grown-up stands taller.
        float height = hero is not null && DataControler.Instance is not null && Hero.IsOld() ? 1.8f : 1.45f;
        return basePos + new Vector3(-1.05f + 0.08f * MathF.Sin(phase * 0.9f), height + 0.12f * MathF.Sin(phase * 2.2f), 0f);
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>Plays the change animation on the little fairy without changing the skin (not used by the game).</summary>
    public void PlayTransformation()
    {
        changeOnBig = false;
        changeTime = 0f;
    }
}
