using System.Globalization;
using System.Text;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The window of a reward for time away: what each track and the purse would gain, how many levels
/// that makes and how long the reward counts for. Accepting credits it; rejecting drops it.
/// </summary>
public sealed class OfflineRewardsPopup : Component
{
    public static OfflineRewardsPopup? Instance { get => GameServices.Get<OfflineRewardsPopup>(); set => GameServices.Set(value); }

    public Popup? popup;
    public Button? acceptButton;
    public Button? rejectButton;
    public Button? helpButton;
    public OfflineRewardInfoPanel? expPanel, expDistPanel, expCombatPanel, expMagicPanel, goldPanel;
    public Label? runtimeText;
    public Label? helpText;
    public Color runtimeColor = Color.Hex("#f5c342");

    private OfflineRewardsManager? manager;
    private OfflineRewardsManager.Container? show;
    private Action? accept, reject, help;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        accept ??= AcceptRewards;
        reject ??= RejectRewards;
        help ??= ShowHelp;
        acceptButton?.OnClick.AddListener(accept);
        rejectButton?.OnClick.AddListener(reject);
        helpButton?.OnClick.AddListener(help);
        manager = OfflineRewardsManager.Instance;
        if (manager is null) return;
        show ??= ShowPopup;
        manager.OnRewardsAvailable += show;
        // The manager may have found a reward at its own start step, before this subscription.
        if (manager.IsRewardsAvailable) ShowPopup();
    }

    protected override void OnDestroy()
    {
        if (manager is not null && show is not null) manager.OnRewardsAvailable -= show;
        if (accept is not null) acceptButton?.OnClick.RemoveListener(accept);
        if (reject is not null) rejectButton?.OnClick.RemoveListener(reject);
        if (help is not null) helpButton?.OnClick.RemoveListener(help);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void ShowPopup()
    {
        var m = OfflineRewardsManager.Instance;
        if (m is null) return;
        var r = m.Rewards;
        var stats = HeroStats.Instance;
        expPanel?.SetInfo(r.Exp, stats?.lvl.LevelsForExp(r.Exp) ?? 0);
        expDistPanel?.SetInfo(r.ExpDist, stats?.dist.LevelsForExp(r.ExpDist) ?? 0);
        expCombatPanel?.SetInfo(r.ExpCombat, stats?.combat.LevelsForExp(r.ExpCombat) ?? 0);
        expMagicPanel?.SetInfo(r.ExpMagic, stats?.magic.LevelsForExp(r.ExpMagic) ?? 0);
        goldPanel?.SetInfo(r.Gold, 0);
        if (runtimeText is not null) FairyPopup.SetText(runtimeText, RuntimeLine(m.OfflineDuration, runtimeColor, LocalData.data?.runtime ?? string.Empty));
        helpText?.GameObject.SetActive(false);
        if (popup is not null && !popup.isOpen) popup.OpenPopup();
    }

    /// <summary>
    /// The credited time in its colour and the language's run-clock text: "{0}" in that text takes
    /// the time, else the time goes in front of it.
    /// </summary>
    public static string RuntimeLine(TimeSpan duration, Color color, string runtime)
    {
        var sb = new StringBuilder();
        sb.Append("<color=#").Append(Hex(color)).Append('>').Append(StringHelper.RuntimeString(duration.Ticks)).Append("</color>");
        string time = sb.ToString();
        if (runtime.Contains("{0}", StringComparison.Ordinal)) return runtime.Replace("{0}", time, StringComparison.Ordinal);
        return time + " " + runtime;
    }

    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(c.R).ToString("X2", CultureInfo.InvariantCulture) + B(c.G).ToString("X2", CultureInfo.InvariantCulture)
             + B(c.B).ToString("X2", CultureInfo.InvariantCulture) + B(c.A).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>Explains where the figures come from, under the buttons.</summary>
    public void ShowHelp()
    {
        if (helpText is null) return;
        bool show = !helpText.GameObject.ActiveSelf;
        if (show) FairyPopup.SetText(helpText, LocalData.data?.offlineRewardsHelp ?? string.Empty);
        helpText.GameObject.SetActive(show);
    }

    public void AcceptRewards()
    {
        OfflineRewardsManager.Instance?.ClaimRewards();
        popup?.OnCloseTap();
    }

    public void RejectRewards()
    {
        OfflineRewardsManager.Instance?.RejectRewards();
        popup?.OnCloseTap();
    }
}

/// <summary>One line of the reward window: the amount and, for experience, the levels it makes; hidden for nothing.</summary>
public sealed class OfflineRewardInfoPanel : Component
{
    public Label? amountText;
    public Label? levelsText;

    public void SetInfo(int amount, int levels)
    {
        if (amount == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (amountText is not null) amountText.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (levelsText is not null)
        {
            string format = LocalData.data is { } d ? LocalizedData.At(d.offlineTexts, 6) : string.Empty;
            if (!format.Contains("{0}", StringComparison.Ordinal)) format = "+{0}";
            levelsText.Text = levels > 0 ? format.Replace("{0}", levels.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) : string.Empty;
            levelsText.GameObject.SetActive(levels > 0);
        }
    }
}

/// <summary>The settings' switch of the rewards for time away, hidden where they are not offered.</summary>
public sealed class OfflineRewardsToggle : Component
{
    public Toggle? toggle;
    private Action<bool>? changed;

    protected override void Start()
    {
        if (!OfflineRewardsManager.IsRewardsAvailableForDevice)
        {
            GameObject.SetActive(false);
            return;
        }
        toggle ??= GameObject.GetComponent<Toggle>();
        if (toggle is null) return;
        toggle.SetIsOnWithoutNotify(DataControler.Instance?.state.offlineRewardsEnabled ?? true);
        changed ??= SetValue;
        toggle.OnValueChanged.AddListener(changed);
    }

    protected override void OnDestroy()
    {
        if (changed is not null) toggle?.OnValueChanged.RemoveListener(changed);
    }

    public void SetValue(bool on)
    {
        if (DataControler.Instance?.state is { } s) s.offlineRewardsEnabled = on;
    }
}
