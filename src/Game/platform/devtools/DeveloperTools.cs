using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;

/// <summary>
/// A debug panel of seven square buttons, side <see cref="s"/>, in a row from the left at height
/// <see cref="uiHeight"/>, each setting one trigger of the animator on its own object: AT attack,
/// RA ranged, SP spell, HI hit or hit2 (one or the other at random), DE death, RE rest, ID idle.
/// </summary>
public sealed class RpgAnimationTester : Component
{
    public int s = 40;
    public int uiHeight;
    public Animator? anim;

    public static readonly int Attack = Animator.StringToHash("attack"), Ranged = Animator.StringToHash("ranged"),
        Spell = Animator.StringToHash("spell"), Hit = Animator.StringToHash("hit"), Hit2 = Animator.StringToHash("hit2"),
        Death = Animator.StringToHash("death"), Rest = Animator.StringToHash("rest"), Idle = Animator.StringToHash("idle");

    public static readonly string[] Captions = ["AT", "RA", "SP", "HI", "DE", "RE", "ID"];

    /// <summary>The buttons, left to right, once made.</summary>
    public readonly List<Button> buttons = new();

    protected override void Start()
    {
        anim ??= GameObject.GetComponent<Animator>();
        var canvas = Canvas.Create("Animation Tester", new Vector2(1280, 720), matchWidthOrHeight: 1f);
        canvas.SortingOrder = 90;
        for (int i = 0; i < Captions.Length; i++)
        {
            var rt = HudBuilder.Rect(canvas.RectTransform, Captions[i], new Vector2(0, 1), new Vector2(0, 1), ButtonPosition(i), new Vector2(s, s));
            HudBuilder.Image(rt, new Color(0.2f, 0.2f, 0.25f, 0.9f), ImageShape.Rectangle);
            var label = RectTransform.Create("Label", rt);
            label.Stretch();
            var text = label.GameObject.AddComponent<Label>();
            text.Text = Captions[i];
            text.FontSize = s * 0.45f;
            text.HorizontalAlignment = HorizontalAlignment.Center;
            text.VerticalAlignment = VerticalAlignment.Middle;
            var button = rt.GameObject.AddComponent<Button>();
            int index = i;
            button.OnClick.AddListener(() => Press(index));
            buttons.Add(button);
        }
    }

    /// <summary>Top-left corner of button i (y down from the top).</summary>
    public Vector2 ButtonPosition(int i) => new(i * s, -uiHeight);

    public void Press(int index)
    {
        if (anim is null) return;
        int trigger = index switch
        {
            0 => Attack,
            1 => Ranged,
            2 => Spell,
            3 => Rng.Value > 0.5f ? Hit : Hit2,
            4 => Death,
            5 => Rest,
            _ => Idle,
        };
        anim.SetTrigger(trigger);
    }
}

/// <summary>
/// A showcase of the loot dice: its loot items are launched at once and again every 7 s, in a
/// fan from <see cref="begin"/>, each a rarer tier than the one before.
/// </summary>
public sealed class DiceEfectTest : Component
{
    public static DiceEfectTest? Instance { get => GameServices.Get<DiceEfectTest>(); private set => GameServices.Set(value); }

    public const float Interval = 7f;

    public LootItem[] lootItems = [];
    public List<Sprite> sprites = new();
    public Transform? begin;
    public Transform? bag;
    public bool swaper = true;

    private float wait;

    protected override void Start()
    {
        Instance = this;
        Launch();
        wait = Interval;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait += Interval;
        Launch();
    }

    public void Launch()
    {
        var from = begin is not null ? begin.Position : Transform.Position;
        for (int k = 0; k < lootItems.Length; k++)
        {
            swaper = !swaper;
            var item = lootItems[k];
            if (item == null) continue;
            item.Activation(new ItemData(1, swaper ? 1 : 0), k, 0.2f + 0.15f * k, 8f - 4f * k, from.X, from.Y, from.Z + k, -5f);
        }
    }
}

/// <summary>Paints its sprite with the scene's colour, at start and every frame.</summary>
public sealed class SceneTileColorPicker : Component
{
    public SceneTile? st;
    public SpriteRenderer? sr;

    protected override void Start()
    {
        st = SceneTile.Instance ?? FindObjectOfType<SceneTile>();
        sr = GameObject.GetComponent<SpriteRenderer>();
        Paint();
    }

    protected override void Update() => Paint();

    private void Paint()
    {
        if (st != null && sr is not null) sr.Color = st.sceneColor;
    }
}

/// <summary>
/// An editor tool that holds a camera at orthographic size 10.24 while a scene is being laid out.
/// In a played scene it removes itself at once.
/// </summary>
public sealed class TestCameraResizer : Component
{
    public Camera? cam;
    public float size;

    /// <summary>Whether the scene is being played (always, outside an editor).</summary>
    public bool isPlaying = true;

    protected override void Start()
    {
        if (isPlaying)
        {
            Destroy(GameObject);
            return;
        }
        cam ??= GameObject.GetComponent<Camera>();
        size = 10.24f;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (cam is not null) cam.OrthographicSize = size;
    }
}
