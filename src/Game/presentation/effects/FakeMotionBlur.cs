using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Gives one fast-moving sprite a trail of fading copies: pairs of copies sit ahead of and behind
/// it along its velocity, further and fainter with each pair. The copies are made once and moved
/// each frame; they hide while the sprite does and take its picture again when it comes back.
/// </summary>
public sealed class FakeMotionBlur : Component
{
    public List<SpriteRenderer> copies = new();
    public int count = 8;
    public float distByVel = 0.004f;
    public SpriteRenderer? spParent;
    public Vector3 lastPos;
    public bool isBluring;
    public bool isInited;

    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? loadedHandler;

    /// <summary>The alpha of copy <paramref name="i"/> of <paramref name="count"/>: 0.6 for the first pair, falling by pairs (integer divisions).</summary>
    public static float CopyAlpha(int i, int count) => 0.6f - (0.6f / (count / 2)) * (i / 2);

    protected override void Start()
    {
        Init();
        organizer = SceneOrganizer.Instance;
        if (organizer is null) return;
        loadedHandler = TileLoaded;
        organizer.OnTileLoaded += loadedHandler;
    }

    protected override void OnEnable()
    {
        if (isInited) Init();
    }

    protected override void OnDestroy()
    {
        if (organizer is not null) organizer.OnTileLoaded -= loadedHandler;
    }

    public void TileLoaded(Vector2Int tile) => Init();

    public void Init()
    {
        if (!isInited)
        {
            spParent = GetComponent<SpriteRenderer>();
            if (spParent is null) return;
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("Blur " + i, Transform);
                go.Transform.LocalPosition = new Vector3(0f, 0f, -0.001f * i);
                go.AddComponent<DontBlendThisSprite>();
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = spParent.Sprite;
                r.Size = spParent.Size;
                r.UseNativeSize = spParent.UseNativeSize;
                r.SortingOrder = spParent.SortingOrder;
                r.SortingLayer = spParent.SortingLayer;
                r.Color = spParent.Color.WithAlpha(count >= 2 ? CopyAlpha(i, count) : 0.6f);
                go.SetActive(spParent.Enabled);
                copies.Add(r);
            }
            isInited = true;
            isBluring = spParent.Enabled;
        }
        var scene = SceneTile.Instance?.sceneColor ?? Color.White;
        for (int i = 0; i < copies.Count; i++)
        {
            var c = copies[i];
            c.Color = new Color(scene.R, scene.G, scene.B, c.Color.A);
        }
        CheckState();
    }

    public void CheckState()
    {
        if (spParent is null) return;
        if (!isBluring)
        {
            CheckSprite();
            if (spParent.Enabled) SetState(true);
        }
        else if (!spParent.Enabled) SetState(false);
    }

    public void CheckSprite()
    {
        if (copies.Count == 0 || spParent is null || ReferenceEquals(copies[0].Sprite, spParent.Sprite)) return;
        for (int i = 0; i < copies.Count; i++) copies[i].Sprite = spParent.Sprite;
    }

    public void SetState(bool state)
    {
        isBluring = state;
        SetCopies(Vector3.Zero);
        for (int i = 0; i < copies.Count; i++) copies[i].GameObject.SetActive(state);
        lastPos = Transform.Position;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>
    /// One frame of the trail. A frame with no scaled time (a paused or frozen game) has no
    /// velocity: the copies gather on the sprite instead of flying off to infinity.
    /// </summary>
    public void Step(float dt)
    {
        if (!isInited) return;
        CheckState();
        if (!isBluring) return;
        var position = Transform.Position;
        var velocity = dt > 0f ? (position - lastPos) / dt : Vector3.Zero;
        SetCopies(velocity);
        lastPos = position;
    }

    public void SetCopies(Vector3 v)
    {
        var p = Transform.Position;
        for (int i = 0; i < copies.Count; i++)
        {
            var t = copies[i].Transform;
            float along = distByVel * (i / 2) * (i % 2 == 0 ? 1f : -1f);
            t.Position = new Vector3(p.X + v.X * along, p.Y + v.Y * along, t.Position.Z);
        }
    }
}

/// <summary>A flash on an interface image: the image takes <see cref="toBlend"/> at once and fades back over the last second of <see cref="blendTime"/> (real time).</summary>
public sealed class RatioBlender : Component
{
    public Graphic? fill;
    public bool copyColor;
    public Color origColor = Color.White;
    public Color toBlend = Color.White;
    public float blendTime = 1f;
    public float buf;

    public void Init()
    {
        if (fill is not null) return;
        fill = GetComponent<Graphic>();
        if (copyColor && fill is not null) origColor = fill.Color;
    }

    public void Blend()
    {
        Init();
        buf = blendTime;
        if (fill is not null) fill.Color = toBlend;
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    public void Step(float dt)
    {
        if (buf <= 0f) return;
        buf = Math.Clamp(buf - dt, 0f, blendTime);
        if (fill is not null) fill.Color = Color.Lerp(origColor, toBlend, Math.Clamp(buf, 0f, 1f));
    }
}

/// <summary>A pulsing interface colour: from the start colour up to <see cref="color"/> and back in half of each period, resting at the start colour for the other half.</summary>
public sealed class ImageColorOscillation : Component
{
    /// <summary>Radians per second of real time.</summary>
    public float frequecy = 4f;
    public Color color = Color.White;
    public Color startColor = Color.White;
    public Graphic? image;

    protected override void Start()
    {
        if (image is not null) return;
        image = GetComponent<Graphic>();
        if (image is not null) startColor = image.Color;
    }

    protected override void Update() => Apply(Time.RealtimeSinceStartup);

    public void Apply(float time)
    {
        if (image is null) return;
        image.Color = Color.Lerp(startColor, color, Math.Clamp(MathF.Sin(time * frequecy), 0f, 1f));
    }
}
