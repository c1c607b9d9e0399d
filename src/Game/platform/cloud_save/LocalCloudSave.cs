using Questwood.Engine;

/// <summary>
/// The cloud save of the desktop: one saved game "game_save" kept by <see cref="FolderSavedGames"/>
/// in the folder named by <see cref="CloudSaveSettings"/> (off when none is named). After every
/// local save it uploads the same bytes unless the cloud copy has more play time, when the player
/// chooses; after sign-in and on resume it offers a longer cloud copy, or asks for an update when
/// the copy comes from a newer save format. One request at a time: while one runs or a window
/// waits for the player, new ones are dropped. A process-wide object, spared by resets.
/// A cloud copy replaces the local game only after it was decoded, checked and migrated in full.
/// </summary>
public sealed class LocalCloudSave : Component, ICloudSave
{
    public const string saveName = "game_save";

    public static LocalCloudSave? Instance { get => GameServices.Get<LocalCloudSave>(); private set => GameServices.Set(value); }

    public event Action? OnSignedIn;

    public bool isSaving;
    public bool isBusy;
    public SavedGameMetadata? gameMetadata;

    private FolderSavedGames? client;
    private bool signedIn;
    private DataControler? dc;
    private DataControler.Container? onSaved;

    public FolderSavedGames? Client => client;

    /// <summary>Makes the back end when a cloud folder is set; otherwise the feature stays off.</summary>
    public static LocalCloudSave? CreateIfConfigured()
    {
        var folder = CloudSaveSettings.Folder;
        if (string.IsNullOrWhiteSpace(folder)) return null;
        var go = new GameObject("CloudSave");
        go.SetActive(false);
        var cloud = go.AddComponent<LocalCloudSave>();
        cloud.client = new FolderSavedGames(folder, EngineRuntime.Current);
        go.AddComponent<DontDestroyThis>();
        go.SetActive(true);
        // Published at once: inside a scene build the creation step waits for the whole scene.
        Instance = cloud;
        return cloud;
    }

    protected override void Awake()
    {
        Instance = this;
        if (GameObject.Transform.Parent is null) DontDestroyOnLoad(GameObject);
        RegisterProtected();
    }

    private static void RegisterProtected()
    {
        var list = GameReseter.protectedSingletons;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == ProtectedAccessor) return;
        list.Add(ProtectedAccessor);
    }

    private static readonly Func<Component?> ProtectedAccessor = static () => Instance;

    protected override void Start()
    {
        CloudSaveStatus.ShowInProgress();
        client?.SignIn(SignedIn);
        dc = DataControler.Instance;
        onSaved ??= Save;
        if (dc != null) dc.OnStateSaved += onSaved;
    }

    protected override void OnDestroy()
    {
        if (dc != null && onSaved is not null) dc.OnStateSaved -= onSaved;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) OpenSavedGame(false);
    }

    public bool IsAuthenticated() => signedIn;

    public void Save() => OpenSavedGame(true);

    public void Load() => OpenSavedGame(false);

    /// <summary>This service has no separate sign-in: it signs in again when the folder was missing.</summary>
    public void SignInButton()
    {
        if (!signedIn) client?.SignIn(SignedIn);
    }

    private void SignedIn(bool success)
    {
        Test.Log("AUTHENTICATION RESULT: " + (success ? "Success" : "Failed"));
        if (!success)
        {
            CloudSaveStatus.ShowFail("");
            return;
        }
        signedIn = true;
        OnSignedIn?.Invoke();
        OpenSavedGame(false);
    }

    public void OpenSavedGame(bool saving)
    {
        if (!signedIn || client is null)
        {
            Test.Log("Not authenticated! Open fail to save " + saving);
            return;
        }
        if (isBusy)
        {
            Test.Log("Saved Games is busy! Open fail to save " + saving);
            return;
        }
        CloudSaveStatus.ShowInProgress();
        isSaving = saving;
        Test.Log("Opening Saved Game... filename: " + saveName);
        isBusy = true;
        client.Open(saveName, SavedGameOpened);
    }

    private void SavedGameOpened(SavedGameRequestStatus status, SavedGameMetadata? metadata)
    {
        if (status != SavedGameRequestStatus.Success || metadata is null)
        {
            CloudSaveStatus.ShowFail(status.ToString());
            Test.Log("Error opening game: " + status);
            isBusy = false;
            return;
        }
        gameMetadata = metadata;
        if (isSaving)
        {
            if (IsGamePlayedLonger(metadata)) ReadRequest(metadata);
            else OverrideCloudSave();
            return;
        }
        if (!IsSaveVersionValid(metadata))
        {
            // The busy flag stays set: nothing more is tried until the game restarts.
            CloudSaveUI.Instance?.OpenUpdatePopup();
            return;
        }
        if (IsGamePlayedLonger(metadata))
        {
            ReadRequest(metadata);
            return;
        }
        CloudSaveStatus.ShowSuccess();
        isBusy = false;
    }

    public static bool IsGamePlayedLonger(SavedGameMetadata metadata) => metadata.TotalTimePlayed > GameplayTime.allGameTime;

    private static bool IsSaveVersionValid(SavedGameMetadata metadata)
    {
        var cloud = SaveDescription.Google(metadata);
        if (DataControler.saveVersion >= cloud.saveVer) return true;
        Test.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Save version not supported (save:v{0} app:v{1})", cloud.saveVer, DataControler.saveVersion));
        return false;
    }

    private void ReadRequest(SavedGameMetadata metadata)
    {
        gameMetadata = metadata;
        var ui = CloudSaveUI.Instance;
        if (ui == null)
        {
            // No window to ask with: leave both copies as they are.
            isBusy = false;
            return;
        }
        ui.OpenChoosePopup(SaveDescription.Google(metadata), SaveDescription.Local());
    }

    public void OverrideCloudSave()
    {
        var local = DataControler.Instance;
        if (client is null || gameMetadata is null || local == null || local.lastSavedState is not { } bytes)
        {
            isBusy = false;
            return;
        }
        // The cover picture of a service's selection screen is not kept by this folder service.
        client.Commit(gameMetadata, local.lastTotalPlaytime, SaveDescription.Local().ToJson(), bytes, SaveWritten);
    }

    private void SaveWritten(SavedGameRequestStatus status, SavedGameMetadata? metadata)
    {
        if (status == SavedGameRequestStatus.Success)
        {
            if (metadata is not null) gameMetadata = metadata;
            CloudSaveStatus.ShowSuccess();
            Test.Log("Game " + SaveDescription.Local() + " written");
        }
        else
        {
            CloudSaveStatus.ShowFail(status.ToString());
            Test.Log("Error saving game: " + status);
        }
        isBusy = false;
    }

    public void OverrideLocalSave()
    {
        if (client is null || gameMetadata is null)
        {
            isBusy = false;
            return;
        }
        client.ReadData(gameMetadata, SaveRead);
    }

    private void SaveRead(SavedGameRequestStatus status, byte[]? data)
    {
        isBusy = false;
        if (status != SavedGameRequestStatus.Success || data is null)
        {
            CloudSaveStatus.ShowFail(status.ToString());
            Test.Log("Error reading game: " + status);
            return;
        }
        var text = Convert.ToBase64String(data);
        var dc = DataControler.Instance;
        if (dc == null) return;
        // Decoded, checked and migrated in full before the game is touched: a copy that does not
        // read leaves the local game as it is.
        int storedVersion;
        try
        {
            dc.Deserialize(text, out storedVersion);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning("The cloud copy could not be read as a save: " + ex.Message);
            CloudSaveStatus.ShowFail(SavedGameRequestStatus.BadInputError.ToString());
            return;
        }
        if (storedVersion > DataControler.saveVersion)
        {
            // Reached from the save path, which skips the version test: never play a newer format here.
            isBusy = true;
            CloudSaveUI.Instance?.OpenUpdatePopup();
            return;
        }
        GameReseter.Instance?.LoadSave(text);
        CloudSaveStatus.ShowSuccess();
        Test.Log("SaveGameLoaded, success=" + status);
    }

    public void DeleteSave()
    {
        if (client is not null && gameMetadata is not null) client.Delete(gameMetadata);
        isBusy = false;
    }

    public void AbandonChoice() => isBusy = false;
}

/// <summary>
/// Where the desktop keeps its "cloud" copy: the folder in QUESTWOOD_CLOUD_DIR (a synchronised
/// folder makes it follow the player). Unset, the cloud save is off.
/// </summary>
public static class CloudSaveSettings
{
    public const string Variable = "QUESTWOOD_CLOUD_DIR";

    private sealed class PerGame
    {
        public string? folderOverride;
        public bool overridden;
    }

    /// <summary>The folder, or null when the cloud save is off.</summary>
    public static string? Folder
    {
        get
        {
            var state = GameServices.State<PerGame>();
            return state.overridden ? state.folderOverride : Environment.GetEnvironmentVariable(Variable);
        }
        set
        {
            var state = GameServices.State<PerGame>();
            state.folderOverride = value;
            state.overridden = true;
        }
    }
}
