using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;

/// <summary>
/// The hero's badge on the heads-up display: his level and the experience bar of the level with
/// "gathered/needed" on it (in thousands once the level needs a million or more); a level-up
/// rewrites the level, plays the badge's "levelUp" and its sound.
/// </summary>
public sealed class Avatar : Component
{
    public static Avatar? Instance { get => GameServices.Get<Avatar>(); private set => GameServices.Set(value); }

    public Animator? animLvl;
    public Label? lvlText, expText;
    public BarChangeEffects? bar;
    /// <summary>The badge's own level-up sound; none by default, as the game's sound cues already ring every level-up.</summary>
    public string levelUpClip = string.Empty;
    public readonly int levelUpHash = Animator.StringToHash("levelUp");
    public const long oneK = 1000;

    private HeroStats? stats;
    private HeroStats.StatContainer? onExp;
    private readonly char[] chars = new char[48];
    private readonly char[] level = new char[24];

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        stats = HeroStats.Instance;
        if (stats?.lvl is not { } track) return;
        long span = track.GetExpForNextLvl();
        bar?.InitializeBar(span == 0 ? 0f : (float)track.GetExpRelativeToLvl() / span);
        OnExpUp(track);
        SetLevel(track.lvl);
        onExp = OnExpUp;
        stats.OnExpLvlUp += onExp;
    }

    protected override void OnDestroy()
    {
        if (stats is not null && onExp is not null) stats.OnExpLvlUp -= onExp;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void OnExpUp(Stat track)
    {
        long a = track.GetExpRelativeToLvl(), b = track.GetExpForNextLvl();
        bar?.Change(b == 0 ? 0f : (float)a / b);
        int n = FormatExp(a, b, chars);
        expText?.SetText(chars.AsSpan(0, n));
        if (!track.isLvlUp) return;
        SetLevel(track.lvl);
        animLvl?.SetTrigger(levelUpHash);
        if (levelUpClip.Length > 0) AudioLinks.PlaySound(levelUpClip);
    }

    /// <summary>"a/b", or "aK/bK" (a rounded down, b up) when the level spans more than 999,999.</summary>
    public static int FormatExp(long a, long b, Span<char> into)
    {
        int n;
        if (b > 999_999)
        {
            (a / oneK).TryFormat(into, out n, default, CultureInfo.InvariantCulture);
            into[n++] = 'K';
            into[n++] = '/';
            ((b + oneK - 1) / oneK).TryFormat(into[n..], out int m, default, CultureInfo.InvariantCulture);
            n += m;
            into[n++] = 'K';
            return n;
        }
        a.TryFormat(into, out n, default, CultureInfo.InvariantCulture);
        into[n++] = '/';
        b.TryFormat(into[n..], out int k, default, CultureInfo.InvariantCulture);
        return n + k;
    }

    public void SetLevel(int lvl)
    {
        "Lv. ".CopyTo(level);
        lvl.TryFormat(level.AsSpan(4), out int n, default, CultureInfo.InvariantCulture);
        lvlText?.SetText(level.AsSpan(0, 4 + n));
    }
}
