using Questwood.Engine;

/// <summary>
/// Ends a cut scene: when its player stops (or the skip gesture asks), marks the watched flag
/// in the live save record and routes on. It routes exactly once. The end cut scene also stores
/// its mark as it starts (<see cref="storeWhenStarted"/>).
/// </summary>
public sealed class TimelineListener : Component
{
    /// <summary>The watched flag this cut scene sets: 0 intro, 1 growing up, 2 the end.</summary>
    public int story;

    public CutscenePlayer? director;

    /// <summary>
    /// Marks and stores the watched flag as soon as the cut scene is there. For the end cut scene:
    /// neither it nor the end screen is a tile, so no save follows it before the next run, and a
    /// quit during it would play it again at the next start. Stored at once, a relaunch goes on to
    /// the end screen; the record holds the final fight's result, so the win or loss stays.
    /// </summary>
    public bool storeWhenStarted;

    private Action<CutscenePlayer>? stoppedHandler;
    private bool listening;
    private bool done;

    // As the scene is built, before its first frame: a quit right after the load still finds it stored.
    protected override void Awake()
    {
        if (storeWhenStarted) StoreWatched();
    }

    protected override void Start()
    {
        if (director == null || done) return;
        stoppedHandler = OnPlayerStopped;
        director.stopped += stoppedHandler;
        listening = true;
    }

    private void OnPlayerStopped(CutscenePlayer player)
    {
        if (!ReferenceEquals(player, director)) return;
        StopCutscene();
    }

    public void StopCutscene()
    {
        if (done) return;
        done = true;
        MarkWatched();
        SceneOrganizer.LoadNextScene();
        Log.Info("CUT scene stopped");
        Desactive();
    }

    private void MarkWatched()
    {
        var watched = DataControler.Instance!.state.storyWatched;
        if (story >= 0 && story < watched.Length) watched[story] = true;
    }

    /// <summary>
    /// The game scene is gone by now (the cut scene is entered through a reset, or straight from
    /// the launcher), so the record already holds every live value: it is written as it stands.
    /// Only a finished run's record is touched; the scene opened on its own stores nothing.
    /// </summary>
    private void StoreWatched()
    {
        if (DataControler.Instance is not { state: { endgameStarted: true, endBossFightFinished: true } } dc) return;
        MarkWatched();
        dc.SaveNewRecord();
    }

    /// <summary>Stops hearing the player: its later stop routes nowhere.</summary>
    public void Desactive()
    {
        done = true;
        if (listening && director is not null && stoppedHandler is not null) director.stopped -= stoppedHandler;
        listening = false;
    }

    protected override void OnDestroy() => Desactive();
}
