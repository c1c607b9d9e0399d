
/// <summary>The run's end-game flags as the world reads them; the run-end rules build on these.</summary>
public static partial class ProgressData
{
    public static bool EndStarted => DataControler.Instance?.state.endgameStarted ?? false;

    public static bool BossFightFinished => DataControler.Instance?.state.endBossFightFinished ?? false;
}
