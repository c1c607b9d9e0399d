using Questwood.Game.Foundation.Localisation;
using Questwood.Engine;
using Tovik.Security;
using Tovik.Utilities;

/// <summary>
/// The save controller: a process-wide component that owns the live save record, loads it from
/// the secured store at creation, migrates it, writes it back on a 60-second playable-time
/// countdown and when the application is paused, loses focus or quits, and replaces it on a save
/// reset (new game) or a run reset (new run). Load and save outcomes are reported through five
/// events (in subscription order) and four flags.
/// </summary>
/// <remarks>
/// Creation step, in order: <see cref="Instance"/>, the store's keys from the build settings,
/// <see cref="LoadLocal"/>, the countdown, <c>launchCount</c> + 1. Components that subscribe at
/// their own start step do not hear the load events and read the flags instead.
/// </remarks>
public class DataControler : Component
{
    public delegate void Container();

    public event Container? OnStateLoaded;
    public event Container? OnStartSaving;
    public event Container? OnStateSaved;
    public event Container? OnCorruptedLocalSaveDetected;
    public event Container? OnSavingFailed;

    public TimeSpan lastTotalPlaytime;
    public long lastHeroExp;
    public byte[]? lastSavedState;

    public const int saveVersion = 17;

    public static readonly (int x, int y) startPos = (1, 0);

    // One controller per engine runtime (the game has one; tests run several on their own threads).
    private static DataControler? instance { get => GameServices.Get<DataControler>(); set => GameServices.Set(value); }

    public static DataControler Instance => instance!;

    public SaveState state = null!;

    /// <summary>The end-of-run reward table (a catalogue reference set on the scene object).</summary>
    public Rewards? rewards;

    public string localKey = "local_save";

    public DataWatcher? dw;

    public const float autosaveInterval = 60f;

    public float autosaveBuf = autosaveInterval;

    public bool IsLocalSaveCorrupted { get; private set; }

    public bool IsLocalSaveUnsupported { get; private set; }

    public bool IsSavingFailed { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public string LoadedStateString { get; private set; } = string.Empty;

    /// <summary>
    /// An unreadable stored save is kept as time-stamped files named after the store key + this
    /// suffix as soon as it is found, before any save can overwrite it: a changed key setting or
    /// a bad disk must not destroy a game.
    /// </summary>
    public const string UnreadableSuffix = CrossPlatformPrefs.UnreadableSuffix;

    /// <summary>Base64 text longer than this cannot be a save; it is refused before decoding.</summary>
    public const int MaxSaveTextLength = (SaveStateReader.MaxStreamBytes / 3 + 1) * 4;

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public SaveBuildSettings? settingsOverride;
        public Task<Prepared?>? prepared;
    }

    /// <summary>A stored save read and decoded ahead of the controller's creation.</summary>
    private sealed record Prepared(string Text, SaveBuildSettings Settings, SaveState Record, byte[] Bytes, int StoredVersion);

    /// <summary>
    /// Starts reading and decoding the stored save on a worker, so that the controller's creation
    /// finds it done. The window program calls it while it loads the data and opens the window;
    /// the worker touches no scene object and none of the runtime's services, and the creation
    /// waits for it before it touches the store. Only a save that
    /// reads cleanly is kept, and only for the very text it was decoded from: anything else is
    /// left to the load at creation, which reports it.
    /// </summary>
    public static Task PrepareLoad(string key = "local_save")
    {
        var runtime = EngineRuntime.Current;
        // Its own thread: a pool busy with other start-up work (or blocked callers) must not hold it back.
        var task = Task.Factory.StartNew(() =>
        {
            Prepared? ready = null;
            runtime.RunOnThisThread(() => ready = ReadAhead(key));
            return ready;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        GameServices.State<PerGame>().prepared = task;
        return task;
    }

    private static Prepared? ReadAhead(string key)
    {
        try
        {
            var settings = settingsOverride ?? SaveBuildSettings.Current;
            // The file store reports and repairs as it reads: it is read once, at creation.
            if (CrossPlatformPrefs.UsesFiles) return null;
            SecuredPrefs.SetPassword(settings.EncryptionKey, settings.SignatureKey);
            if (!SecuredPrefs.HasKey(key) || Prefs.DroppedKeys.Count > 0) return null;
            string text = SecuredPrefs.GetString(key, string.Empty);
            if (text.Length == 0 || text.Length > MaxSaveTextLength) return null;
            byte[] bytes = Convert.FromBase64String(text);
            var record = SaveStateReader.DeserializeStored(bytes, settings, saveVersion, out int storedVersion);
            if (record is null) return null;
            StartupMarks.Mark("save-decoded-ms");
            return new Prepared(text, settings, record, bytes, storedVersion);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Read again, and reported, when the controller is created.
            return null;
        }
    }

    /// <summary>Tests set other build settings (another key) for the controllers they create.</summary>
    internal static SaveBuildSettings? settingsOverride { get => GameServices.State<PerGame>().settingsOverride; set => GameServices.State<PerGame>().settingsOverride = value; }

    private SaveBuildSettings settings = null!;
    private EngineRuntime? owner;
    private GameplayTime.Container? onGameplayTick;
    // The Base64 text of the last save, reused by the next (it only grows).
    private byte[] saveText = Array.Empty<byte>();

    public SaveBuildSettings Settings => settings;

    protected override void Awake()
    {
        // A read ahead shares the store and its keys: it has finished before anything here touches them.
        GameServices.State<PerGame>().prepared?.Wait();
        instance = this;
        DataLinks.Save = new SaveRecordLink();
        owner = EngineRuntime.Current;
        if (GameObject.Transform.Parent is null) DontDestroyOnLoad(GameObject);
        settings = settingsOverride ?? SaveBuildSettings.Current;
        SecuredPrefs.SetPassword(settings.EncryptionKey, settings.SignatureKey);
        LoadLocal();
        // The launcher's language comes from whichever record is live, also after a reset.
        SavedLanguage.Read = static () => Instance?.state is { } s ? new SavedLanguageChoice(s.isLangSpec, s.language) : default;
        autosaveBuf = autosaveInterval;
        state.launchCount += 1;
    }

    protected override void Start()
    {
        onGameplayTick ??= OnGameplayTimeTick;
        GameplayTime.OnGameplayTimeTick += onGameplayTick;
    }

    protected override void OnDestroy()
    {
        // The game never destroys the controller; a runtime that ends (a test) must not leave it listening.
        if (onGameplayTick is not null) GameplayTime.OnGameplayTimeTick -= onGameplayTick;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            if (DataLinks.Save is SaveRecordLink) DataLinks.Save = null;
        }
    }

    protected override void OnApplicationQuit() => Save();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    private void OnGameplayTimeTick()
    {
        if (!ReferenceEquals(EngineRuntime.TryGetCurrent(), owner))
        {
            // A controller of a runtime that is gone hears the clock of a newer one on this thread.
            GameplayTime.OnGameplayTimeTick -= onGameplayTick;
            return;
        }
        autosaveBuf -= GameplayTime.playableDeltaTime;
        if (autosaveBuf < 0f) Save();
    }

    /// <summary>Loads the local save, or starts a fresh record; an unreadable save is flagged and reported.</summary>
    public void LoadLocal()
    {
        IsLocalSaveCorrupted = false;
        bool secured = false;
        try
        {
            // The store drops an entry of no known kind (a number where the save text belongs)
            // and keeps the file it came from aside; for the save that is an unreadable save.
            var dropped = Prefs.DroppedKeys;
            if (dropped.Contains(SecuredPrefs.SecuredKeyPrefix + localKey) || (!CrossPlatformPrefs.HasKey(localKey) && dropped.Contains(localKey)))
                throw new SaveFormatException("The stored save entry is of no known kind; the preference file holding it was kept aside.");
            if (!CrossPlatformPrefs.UsesFiles && SecuredPrefs.HasKey(localKey) && !Prefs.HasString(SecuredPrefs.SecuredKeyPrefix + localKey))
            {
                Prefs.KeepCopy("the save entry is not a text");
                throw new SaveFormatException("The stored save entry is not a text; the preference file holding it was kept aside.");
            }
            if (CrossPlatformPrefs.HasKey(localKey))
            {
                secured = true;
                LoadState(CrossPlatformPrefs.GetString(localKey, string.Empty));
            }
            else if (Prefs.HasKey(localKey))
            {
                // An older build kept the save unsigned and unencrypted; the next save writes the
                // secured entry and leaves this one as it is.
                LoadState(Prefs.GetString(localKey));
            }
            else
            {
                state = NewRecord();
            }
        }
        catch (Exception ex)
        {
            Log.Error("Local save could not be loaded: " + ex.GetType().Name + ": " + ex.Message);
            if (secured) KeepUnreadableCopy();
            state = NewRecord();
            IsLocalSaveCorrupted = true;
            OnCorruptedLocalSaveDetected?.Invoke();
        }
    }

    private void KeepUnreadableCopy()
    {
        try
        {
            foreach (var path in CrossPlatformPrefs.KeepUnreadableCopy(localKey))
                Log.Warning("The unreadable local save is kept as '" + path + "'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The unreadable local save could not be kept aside: " + ex.Message);
        }
    }

    /// <summary>
    /// Installs a record from Base64 save text. The record is read, migrated and checked on its
    /// own and installed only when all of that succeeded, so a failure leaves the live record as
    /// it was. Errors go to the caller.
    /// </summary>
    public void LoadState(string text)
    {
        LoadedStateString = text;
        var (record, bytes, storedVersion) = Decode(text);
        state = record;
        lastTotalPlaytime = GameplayTime.ToDuration(record.allGameTime);
        lastHeroExp = record.expLvl;
        lastSavedState = bytes;
        if (storedVersion > saveVersion) IsLocalSaveUnsupported = true;
        OnStateLoaded?.Invoke();
    }

    /// <summary>Decodes and migrates Base64 save text into a new record without installing it or raising events.</summary>
    public SaveState Deserialize(string text) => Decode(text).record;

    /// <summary>As <see cref="Deserialize(string)"/>, with the version the text was stored with (a cloud copy may be newer).</summary>
    public SaveState Deserialize(string text, out int storedVersion)
    {
        var decoded = Decode(text);
        storedVersion = decoded.storedVersion;
        return decoded.record;
    }

    /// <summary>
    /// The version is read first. A save of a newer version is recognised by it whatever else it
    /// holds: when its shape no longer fits this game's record (a list dropped, a member's type
    /// changed, more tiles), the session plays a fresh record in memory; either way the caller
    /// marks it unsupported and it is never overwritten.
    /// </summary>
    private (SaveState record, byte[] bytes, int storedVersion) Decode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxSaveTextLength) throw new SaveFormatException("The save text is too long.");
        byte[] bytes;
        SaveState? record;
        int storedVersion;
        var state = GameServices.State<PerGame>();
        var ready = state.prepared?.Result;
        state.prepared = null;
        if (ready is not null && ReferenceEquals(ready.Settings, settings) && string.Equals(ready.Text, text, StringComparison.Ordinal))
        {
            (bytes, record, storedVersion) = (ready.Bytes, ready.Record, ready.StoredVersion);
        }
        else
        {
            bytes = Convert.FromBase64String(text);
            record = SaveStateReader.DeserializeStored(bytes, settings, saveVersion, out storedVersion);
        }
        if (storedVersion > saveVersion)
        {
            if (record is not null)
            {
                try
                {
                    SaveShape.Validate(record);
                    SaveShape.ValidateIds(record);
                }
                catch (SaveFormatException ex)
                {
                    Log.Warning("The stored save of version " + storedVersion + " does not fit this version's record: " + ex.Message);
                    record = null;
                }
            }
            if (record is null)
            {
                Log.Warning("The stored save comes from a newer version (" + storedVersion + ") and cannot be played here; it is kept as it is and this session is not saved.");
                record = NewRecord();
            }
            else
            {
                VersionSaveState.Fix(record);
            }
            return (record, bytes, storedVersion);
        }
        VersionSaveState.Fix(record!);
        SaveShape.CompleteMissing(record!, storedVersion);
        SaveShape.Validate(record!);
        SaveShape.ValidateIds(record!);
        return (record!, bytes, storedVersion);
    }

    /// <summary>Writes the live record to the secured store (skipped outside tile scenes and for a newer save).</summary>
    public void Save()
    {
        autosaveBuf = autosaveInterval;
        if (!SceneOrganizer.IsGameScene() || IsLocalSaveUnsupported) return;
        OnStartSaving?.Invoke();
        Write();
    }

    /// <summary>
    /// Stores a record a reset has just built, whatever scene is active: the new run is then on disk
    /// before the next scene loads, so a quit or a kill during the intro that follows cannot bring
    /// back the run that was left. The game's live values belong to that run, so they are not asked
    /// for (no <see cref="OnStartSaving"/>); a newer save is still never overwritten. The end cut
    /// scene stores its watched mark this way too: the game scene is gone, so nothing is left to ask.
    /// </summary>
    public void SaveNewRecord()
    {
        autosaveBuf = autosaveInterval;
        if (IsLocalSaveUnsupported) return;
        Write();
    }

    private void Write()
    {
        try
        {
            var bytes = SaveStateWriter.Serialize(state, settings);
            lastTotalPlaytime = GameplayTime.allGameTime;
            lastHeroExp = state.expLvl;
            lastSavedState = bytes;
            if (!SecuredPrefs.IsPasswordSet) throw new SecuredPrefsException("Security not initialized");
            // The stored text is the Base64 of the record; it goes to the store as UTF-8 bytes in a
            // pooled buffer, never as a (large-object) string.
            int needed = System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(bytes.Length);
            if (saveText.Length < needed) saveText = new byte[Math.Max(needed, saveText.Length * 2)];
            System.Buffers.Text.Base64.EncodeToUtf8(bytes, saveText, out _, out int textLength);
            CrossPlatformPrefs.SetStringUtf8(localKey, saveText.AsSpan(0, textLength));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error("Saving game failed: " + ex.Message);
            IsSavingFailed = true;
            ErrorMessage = ex.Message;
            OnSavingFailed?.Invoke();
        }
        OnStateSaved?.Invoke();
    }

    /// <summary>A new game that keeps the settings, the clocks of play and the fairy purchases; saved at once.</summary>
    public void ResetSave()
    {
        var s = NewRecord();
        CopyPreservedData(s, state);
        GameplayTime.playableGameTime = TimeSpan.Zero;
        GameplayTime.runtime = TimeSpan.Zero;
        state = s;
        Save();
    }

    /// <summary>
    /// A new run after the end game: lifetime records carry over and the rewards of the best time
    /// are added to the backpack. Nothing is saved here; the caller stores it (<see cref="SaveNewRecord"/>).
    /// </summary>
    public void StartOverReset()
    {
        var old = state;
        var s = NewRecord();
        CopyPreservedData(s, old);
        s.fairySkin = 0;
        // A record may hold more enemy records than a new game (the migration keeps extra ones);
        // the new record grows to match so no lifetime count is dropped.
        while (s.enemies.Count < old.enemies.Count) s.enemies.Add(new EnemySaveData());
        for (int i = 0; i < old.enemies.Count; i++)
        {
            s.enemies[i].totalKilled = old.enemies[i].totalKilled;
            s.enemies[i].totalItemDiscovered = old.enemies[i].totalItemDiscovered;
        }
        s.totalTileVisited = old.totalTileVisited;
        s.completedTutorial = old.completedTutorial;
        s.runCount = old.runCount;
        s.perkPoints = old.perkPoints;
        s.bestTime = old.bestTime;
        GameplayTime.playableGameTime = TimeSpan.Zero;
        GameplayTime.runtime = TimeSpan.Zero;
        state = s;

        if (rewards is null)
        {
            Log.Warning("No reward table is set on the save controller; the run rewards are skipped.");
        }
        else
        {
            var earned = rewards.GetRewards(GameplayTime.ToDuration(s.bestTime));
            for (int i = 0; i < earned.Count; i++)
            {
                if (!earned[i].isSlot) continue;
                for (int k = 0; k < earned[i].amount; k++) state.inventory.Add(new ItemData(0, 0));
            }
            for (int i = 0; i < earned.Count; i++)
            {
                var r = earned[i];
                if (r.isSlot) continue;
                if (r.rewardItem is null)
                {
                    Log.Warning("A run reward has no item; it is skipped.");
                    continue;
                }
                new ItemData(r.rewardItem.id, r.amount).AddItemToList(state.inventory, r.rewardItem);
            }
        }

        const int unicorn = 96;
        const int unicornGift = 193;
        if (s.enemies.Count > unicorn && s.enemies[unicorn].totalKilled > 0)
        {
            var info = Items.Get(unicornGift);
            new ItemData(unicornGift, 1).AddItemToList(state.inventory, info);
        }
    }

    /// <summary>Copies the members that survive both resets; lists are shared, not copied.</summary>
    public static void CopyPreservedData(SaveState to, SaveState from)
    {
        to.soundsVolume = from.soundsVolume;
        to.musicVolume = from.musicVolume;
        to.isLangSpec = from.isLangSpec;
        to.language = from.language;
        to.changeLogVersion = from.changeLogVersion;
        to.fairyLevelPurchased = from.fairyLevelPurchased;
        to.fairyPurchases = from.fairyPurchases;
        to.fairyBetaPurchases = from.fairyBetaPurchases;
        to.fairyBeforeDiscountPurchases = from.fairyBeforeDiscountPurchases;
        to.fairyBetaPopupDisplayed = from.fairyBetaPopupDisplayed;
        to.fairySkin = from.fairySkin;
        to.offlineRewardsEnabled = from.offlineRewardsEnabled;
        to.playableGameTime = from.playableGameTime;
        to.allGameTime = from.allGameTime;
    }

    /// <summary>Makes the save watcher; each call makes a new one.</summary>
    public void SetUpDataWatcher() => dw = new DataWatcher(this);

    private static SaveState NewRecord()
    {
        var s = BaseSaveState.Get();
        VersionSaveState.Fix(s);
        return s;
    }
}
