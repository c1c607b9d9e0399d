using System.Globalization;
using System.Numerics;
using Questwood.Engine;

/// <summary>
/// The slow-motion director of the game scene, and the only code that writes the engine's time
/// scale. <see cref="SlowTime"/> eases the game down towards a time scale of 0.03 while darkening
/// the tile, growing a halo, streaming speed lines and shaking its object; <see cref="NormalizeTime"/>
/// brings it back. The counter runs on real frame time, so the effect lasts the same whatever it
/// does to the scaled clock: it raises <see cref="OnEffectsExpire"/> 1.2 s after it began, and the
/// way back takes a fifth of the counter (at most 0.3 s).
/// </summary>
public class SlowMotionEffects : Component
{
    public delegate void Container();

    private static SlowMotionEffects? instance { get => GameServices.Get<SlowMotionEffects>(); set => GameServices.Set(value); }

    public static SlowMotionEffects? Instance => instance == null ? null : instance;

    public const float maxSlowTime = 0.36666664f;
    public const float realSlowTime = 1.5f;
    public const float normalizingTime = 0.3f;
    public const float minimumSlowRatio = 0.97f;
    public const float oscillationScale = 0.03f;
    public const float maxHaloScale = 21f;

    /// <summary>Raised every frame while slowing once the counter has passed <see cref="realSlowTime"/>.</summary>
    public event Container? OnEffectsExpire;

    public SpeedLinesEffect? linesEffect;
    /// <summary>The halo that grows with the slow-down; scaled, never moved.</summary>
    public Transform? halo;
    /// <summary>The object that shakes; the director's own when unset.</summary>
    public Transform? oscillatingObject;
    public Vector3 startPosOscillatingObject;
    public Color darkColor = new(0.7f, 0.7f, 0.7f, 1f);
    /// <summary>The rush of air as the moment slows, on a source whose pitch follows the time scale (<see cref="PitchToTimeScale"/>).</summary>
    public Questwood.Engine.Audio.AudioSource? whoosh;
    public string whooshSound = "slowmo";
    public float timeBuf;
    public float slowFactor;
    public bool isOscillating, isSlowing, isNormalizing;

    /// <summary>The last ratio given to the effects (0 when idle).</summary>
    public float CurrentRatio { get; private set; }

    private Transform Shaken => oscillatingObject ?? Transform;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        // A director torn down mid-effect must not leave the game slowed.
        if (isSlowing || isNormalizing) Time.TimeScale = 1f;
    }

    public bool IsBusy() => isSlowing || isNormalizing;

    /// <summary>
    /// Starts slowing. The smaller <paramref name="slowTime"/> is against <see cref="maxSlowTime"/>,
    /// the deeper the first slowed frame already is.
    /// </summary>
    public void SlowTime(float slowTime, bool isOscillating)
    {
        Log.Info("slow time : " + slowTime.ToString(CultureInfo.InvariantCulture));
        this.isOscillating = isOscillating;
        slowFactor = SlowFactor(slowTime);
        isSlowing = true;
        isNormalizing = false;
        timeBuf = normalizingTime;
        startPosOscillatingObject = Shaken.Position;
        linesEffect?.Activate();
        PlayWhoosh();
    }

    /// <summary>Gives the director its whoosh: a sound of its own on a child object, bent down as the game slows.</summary>
    public Questwood.Engine.Audio.AudioSource AddWhoosh()
    {
        var go = new GameObject("Whoosh", Transform);
        whoosh = go.AddComponent<Questwood.Engine.Audio.AudioSource>();
        go.AddComponent<PitchToTimeScale>().source = whoosh;
        return whoosh;
    }

    private void PlayWhoosh()
    {
        if (whoosh is null || !CoreProject.Scripts.Audio.GameAudio.Sounds.TryGetValue(whooshSound, out var clip)) return;
        clip.ApplySettings(whoosh);
        whoosh.Pitch = PitchToTimeScale.PitchFor(Time.TimeScale);
        whoosh.Play();
    }

    public void NormalizeTime()
    {
        if (!isSlowing && !isNormalizing) return;
        isSlowing = false;
        isNormalizing = true;
        // A counter that ran past its end (the frame that expired overshoots it) still returns
        // within the normalizing time.
        timeBuf = MathF.Min(timeBuf, realSlowTime) / realSlowTime * normalizingTime;
    }

    /// <summary>The exponent of the slow-down curve for a slow time: between 0.01 and 0.65.</summary>
    public static float SlowFactor(float slowTime)
    {
        float x = float.IsFinite(slowTime) ? MathF.Max(0f, slowTime / maxSlowTime) : 1f;
        return Math.Clamp(MathF.Pow(x, 2.5f), 0f, 1f) * 0.64f + 0.01f;
    }

    /// <summary>The slow ratio while slowing at counter <paramref name="counter"/>.</summary>
    public static float SlowingRatio(float counter, float slowFactor) => MathF.Min(MathF.Pow(counter / realSlowTime, slowFactor), minimumSlowRatio);

    protected override void Update()
    {
        if (!isSlowing && !isNormalizing) return;
        float dt = RealFrameTime;
        if (isSlowing)
        {
            timeBuf += dt;
            float ratio = SlowingRatio(timeBuf, slowFactor);
            if (timeBuf > realSlowTime) OnEffectsExpire?.Invoke();
            SetEffects(ratio);
        }
        else
        {
            timeBuf -= dt;
            if (timeBuf <= 0f)
            {
                timeBuf = 0f;
                isNormalizing = false;
                linesEffect?.Deactivate();
            }
            SetEffects(timeBuf / normalizingTime);
        }
    }

    public void SetEffects(float slowRatio)
    {
        CurrentRatio = slowRatio;
        SetTimeScale(slowRatio);
        if (isOscillating) SetOscillation(slowRatio);
        SetHalo(slowRatio);
        SceneTile.Instance?.SetSceneColor(SceneColor(darkColor, slowRatio));
    }

    /// <summary>The tile's tint at a ratio: white at 0, <paramref name="dark"/> at 1.</summary>
    public static Color SceneColor(Color dark, float slowRatio)
    {
        float k = Math.Clamp(slowRatio, 0f, 1f);
        return new Color(1f + (dark.R - 1f) * k, 1f + (dark.G - 1f) * k, 1f + (dark.B - 1f) * k, 1f + (dark.A - 1f) * k);
    }

    /// <summary>
    /// The real length of this frame: the scaled frame time without the time scale, capped like
    /// the scaled clock so a stall does not skip the effect. Read from the clock itself, since the
    /// scale may change during the frame.
    /// </summary>
    public static float RealFrameTime => MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);

    public static void SetTimeScale(float slowRatio) => Time.TimeScale = Math.Clamp(1f - slowRatio, 1f - minimumSlowRatio, 1f);

    public void SetOscillation(float slowRatio)
    {
        float length = slowRatio * slowRatio * slowRatio * MathF.Sqrt(Rng.Value) * oscillationScale;
        float angle = Rng.Range(0, 360) * (MathF.PI / 180f);
        // (0, length, 0) turned about the viewing axis.
        var offset = new Vector3(-MathF.Sin(angle) * length, MathF.Cos(angle) * length, 0f);
        Shaken.Position = startPosOscillatingObject + offset;
    }

    public void SetHalo(float r)
    {
        float s = maxHaloScale * r * r;
        if (halo is not null) halo.LocalScale = new Vector3(s, s, s);
        linesEffect?.SetRatio(r * r);
    }
}

/// <summary>
/// Thirty streaks drifting right to left within a square around the effect's centre, visible only
/// inside a radius that grows with the effect, brightest at the centre. They are made once, on the
/// first use, and moved in place every frame.
/// </summary>
public class SpeedLinesEffect : Component
{
    public const int linesCount = 30;
    public const float lineSpeed = 16f;
    public const float maxRadius = 4f;

    public Sprite? lineSprite;
    public int sortingOrder;
    public bool isActive;
    public float curRatio;
    public readonly List<SpriteRenderer> lines = new(linesCount);

    public void Activate()
    {
        curRatio = 0f;
        isActive = true;
        if (lines.Count == 0) CreateLines();
    }

    public void Deactivate() => isActive = false;

    public void SetRatio(float ratio) => curRatio = ratio;

    public void CreateLines()
    {
        for (int i = 0; i < linesCount; i++)
        {
            var go = new GameObject("Speed Line", Transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = lineSprite;
            r.SortingLayer = SortingLayers.Effects;
            r.SortingOrder = sortingOrder;
            r.Color = new Color(1f, 1f, 1f, 0f);
            go.Transform.LocalPosition = new Vector3(Rng.Range(-maxRadius, maxRadius), Rng.Range(-maxRadius, maxRadius), 0f);
            lines.Add(r);
        }
    }

    // After the director's step, so the lines show this frame's strength.
    protected override void LateUpdate()
    {
        if (!isActive) return;
        MoveLines(SlowMotionEffects.RealFrameTime * lineSpeed);
    }

    public void MoveLines(float xDistance)
    {
        bool none = StatFile.ApproximatelyEqual(curRatio, 0f);
        for (int i = 0; i < lines.Count; i++)
        {
            var r = lines[i];
            var t = r.Transform;
            var p = t.LocalPosition;
            p.X -= xDistance;
            while (p.X < -maxRadius) p.X += 2f * maxRadius;
            t.LocalPosition = p;
            float a = none ? 0.0001f : 1f - Math.Clamp(MathF.Sqrt(p.X * p.X + p.Y * p.Y) / (maxRadius * curRatio), 0f, 1f);
            r.Color = new Color(1f, 1f, 1f, a);
        }
    }
}
