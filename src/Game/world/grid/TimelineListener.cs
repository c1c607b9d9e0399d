using Questwood.Engine;

/// <summary>
/// Ends a cut scene: when its player stops (or the skip gesture asks), marks the watched flag
/// in the live save record and routes on. It routes exactly once.
/// </summary>
public sealed class TimelineListener : Component
{
    /// <summary>The watched flag this cut scene sets: 0 intro, 1 growing up, 2 the end.</summary>
    public int story;

    public CutscenePlayer? director;

    private Action<CutscenePlayer>? stoppedHandler;
    private bool listening;
    private bool done;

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
        var watched = DataControler.Instance!.state.storyWatched;
        if (story >= 0 && story < watched.Length) watched[story] = true;
        SceneOrganizer.LoadNextScene();
        Log.Info("CUT scene stopped");
        Desactive();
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
