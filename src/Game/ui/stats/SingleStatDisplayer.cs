using System.Globalization;
using System.Text;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;

/// <summary>
/// One stat of a stat list: its icon and value. The value lights while it differs from the neutral
/// value, plays "increase" or "decrease" when it changes for the better or the worse, and in
/// comparison mode shows the difference to what is worn with a green or red arrow. Tapping the
/// icon, or resting the mouse on it, explains the stat in the tooltip.
/// </summary>
public class SingleStatDisplayer : Component
{
    public Animator? anim;
    public Label? text;
    public UIImage? image;
    /// <summary>The stat's name beside its value, where the list shows names.</summary>
    public Questwood.Game.Foundation.Localisation.LocalizedUILabel? nameLabel;
    public bool showChange = true;
    public float lastStat;
    public int id;
    public bool isNoramal = true;
    public bool isLight;
    public readonly int hashIncrease = Animator.StringToHash("increase");
    public readonly int hashDecrease = Animator.StringToHash("decrease");
    public readonly int hashSignificant = Animator.StringToHash("isSignificant");
    public const float HoverDelay = 0.25f;
    public float currentShowDelay = HoverDelay;
    public bool wasMouseOver = true;

    public const string BetterOpen = "\n<size=25><color=green>";
    public const string WorseOpen = "\n<size=25><color=red>";
    public const string UpArrow = "<rotate=0><sprite tint=1 name=MapArrow></rotate>{0:0.##}";
    public const string DownArrow = "<rotate=180><sprite tint=1 name=MapArrow></rotate>{0:0.##}";
    public const string Close = "</color>";

    [ThreadStatic] private static StringBuilder? builder;

    public void Init(int statId)
    {
        id = statId;
        isNoramal = StatFile.IsNormalPositive(statId);
        if (image is not null && EngineRuntime.Current.Assets.Get<StatsIcons>() is { } icons && statId / 2 < icons.statSprites.Count)
            image.Sprite = IconArt.Icon(StatsIcons.Get(statId));
        if (text is not null) text.Text = "0";
        ShowName();
    }

    // A long name (German's health regeneration) takes a smaller font instead of running into the next column.
    public const float NameSize = 15f, MinNameSize = 11f;

    private void ShowName()
    {
        if (nameLabel is null) return;
        Questwood.Game.Foundation.Localisation.RtlTextHelper.SetFixedText(nameLabel, Questwood.Game.Foundation.Localisation.LocalData.GetStatName(id));
        FitLabelWidth.Fit(nameLabel.Target, NameSize, MinNameSize);
    }

    public void Show(StatFile stats, bool significantOnly)
    {
        float v = stats.GetStat(id);
        bool significant = StatFile.IsStatSignificant(v, id);
        if (!significant && significantOnly)
        {
            Hide();
            return;
        }
        if (!StatFile.ApproximatelyEqual(v, lastStat))
        {
            bool better = isNoramal ? v > lastStat : v < lastStat;
            RequestVisualStatChange(better ? hashIncrease : hashDecrease);
            if (text is not null) text.Text = stats.GetStatString(id);
            lastStat = v;
        }
        GameObject.SetActive(true);
        RequestVisualSignification(significant);
    }

    public void Compare(StatFile newStats, StatFile curStats)
    {
        float n = newStats.GetStat(id), c = curStats.GetStat(id);
        if (!StatFile.IsStatSignificant(n, id) && !StatFile.IsStatSignificant(c, id))
        {
            Hide();
            return;
        }
        GameObject.SetActive(true);
        RequestVisualSignification(!StatFile.ApproximatelyEqual(n, 0f));
        if (text is not null) text.Text = CompareText(newStats, curStats, id);
    }

    /// <summary>The new record's value and, when it differs from the worn one, the coloured arrow with the difference.</summary>
    public static string CompareText(StatFile newStats, StatFile curStats, int id)
    {
        float n = newStats.GetStat(id), c = curStats.GetStat(id);
        var s = newStats.GetStatString(id);
        if (StatFile.ApproximatelyEqual(n, c)) return s;
        float d = n - c;
        bool better = StatFile.IsNormalPositive(id) ? d > 0f : d < 0f;
        var sb = builder ??= new StringBuilder(96);
        sb.Clear();
        sb.Append(s).Append(better ? BetterOpen : WorseOpen);
        if (d > 0f) sb.AppendFormat(CultureInfo.InvariantCulture, UpArrow, d);
        else sb.AppendFormat(CultureInfo.InvariantCulture, DownArrow, -d);
        sb.Append(Close);
        return sb.ToString();
    }

    public void RequestVisualStatChange(int hash)
    {
        if (!showChange || !IsActiveAndEnabled || anim is null) return;
        anim.Enabled = true;
        anim.SetTrigger(hash);
    }

    public void RequestVisualSignification(bool light)
    {
        isLight = light;
        SetVisibility();
    }

    private void SetVisibility()
    {
        if (!IsActiveAndEnabled || anim is null) return;
        if (anim.GetBool(hashSignificant) == isLight) return;
        anim.Enabled = true;
        anim.SetBool(hashSignificant, isLight);
    }

    protected override void OnEnable()
    {
        SetVisibility();
        ShowName();
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (PlatformHelper.isKeyboardInputAvailable) TryShowPopupOnMouseOver();
    }

    private void TryShowPopupOnMouseOver()
    {
        bool over = CheckMouseIsOverDisplayer();
        if (!over)
        {
            currentShowDelay = HoverDelay;
            if (wasMouseOver) IconExplainingPopup.Close();
            wasMouseOver = false;
            return;
        }
        wasMouseOver = true;
        if (IconExplainingPopup.IsOpenNow) return;
        currentShowDelay -= Time.DeltaTime;
        if (currentShowDelay <= 0f) OnTap();
    }

    private bool CheckMouseIsOverDisplayer()
    {
        if (image is null) return false;
        var events = EventSystem.Current;
        var top = events.RaycastTopmost(events.PointerPosition);
        if (top is null) return false;
        if (ReferenceEquals(top, image.GameObject)) return true;
        // Over the tooltip's own icon, which opens on top of this one: still hovering this stat.
        return IconExplainingPopup.instance is { } tip && tip.icon is not null && ReferenceEquals(top, tip.icon.GameObject)
               && tip.ExplainedStat == id && tip.isOpen;
    }

    /// <summary>The tooltip explains this stat at the icon.</summary>
    public void OnTap()
    {
        if (image is null) return;
        IconExplainingPopup.instance?.ShowSingleStat(id, image.RectTransform);
    }
}

/// <summary>A list of stat displayers made from a template, one per stat id of the list's data.</summary>
public class StatLister : Component, IStatListView
{
    public Template? statTemplate;
    public RectTransform? content;
    public IntegerList? idListToShow;
    public readonly List<SingleStatDisplayer> statDisplayers = new();
    public bool isInited;

    public void SetStats(StatFile stats, bool significantOnly)
    {
        Init();
        for (int i = 0; i < statDisplayers.Count; i++) statDisplayers[i].Show(stats, significantOnly);
    }

    public void CompareStats(StatFile newStats, StatFile curStats)
    {
        Init();
        for (int i = 0; i < statDisplayers.Count; i++) statDisplayers[i].Compare(newStats, curStats);
    }

    public void Init()
    {
        if (isInited) return;
        isInited = true;
        if (idListToShow is null) return;
        for (int i = 0; i < idListToShow.list.Count; i++)
        {
            var d = CreateStatDisplayer();
            if (d is null) continue;
            d.Init(idListToShow.list[i]);
            statDisplayers.Add(d);
        }
    }

    private SingleStatDisplayer? CreateStatDisplayer()
    {
        if (statTemplate is null) return null;
        var go = statTemplate.Instantiate(content ?? Transform);
        return go.GetComponent<SingleStatDisplayer>();
    }
}
