/// <summary>
/// The event mirror that writes game events into the current save record. So far it mirrors the
/// clocks; the managers' subscriptions join as the managers arrive.
/// </summary>
public partial class DataWatcher
{
    private readonly DataControler dc;
    private readonly GameplayTime.Container onGameTimeTick;

    public DataWatcher(DataControler dc)
    {
        this.dc = dc;
        onGameTimeTick = OnGameTimeTick;
        GameplayTime.OnTimeTick += onGameTimeTick;
    }

    private void OnGameTimeTick()
    {
        var s = dc.state;
        s.playableGameTime = (float)GameplayTime.playableGameTime.TotalSeconds;
        s.allGameTime = (float)GameplayTime.allGameTime.TotalSeconds;
        s.runtime = (float)GameplayTime.runtime.TotalSeconds;
    }
}
