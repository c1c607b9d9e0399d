using Questwood.Engine;

/// <summary>One entry of the change log: the version it came with and its change texts (indices into the language's change-log list).</summary>
public sealed class UpdateInfo
{
    public int changeId;
    public string updateNumber = string.Empty;
    public List<int> changes = new();
}

/// <summary>
/// The change log, shown once on the first start after an update: the save record remembers the
/// version it last showed, and a new game (which remembers none) never shows it.
/// </summary>
public sealed class ChangeLog : Popup
{
    public int currentVersion;
    public const string discordLink = Settings.discordLink;

    /// <summary>The entries, newest first.</summary>
    public List<UpdateInfo> updates = new();

    public static int GetCurrentVersion() => AppVersion.Major * 1000 + AppVersion.Minor * 10;

    protected override void Start()
    {
        currentVersion = GetCurrentVersion();
        var s = DataControler.Instance?.state;
        if (s is null) return;
        if (s.changeLogVersion != 0 && s.changeLogVersion < currentVersion) OpenPopup();
        s.changeLogVersion = currentVersion;
    }

    public override void ClosePopup()
    {
        if (popup is not null && !popup.ActiveSelf) return;
        base.ClosePopup();
    }

    public void OnDiscord() => Application.OpenUrl(discordLink);
}
