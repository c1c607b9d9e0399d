using Questwood.Engine;

namespace Questwood.Game.Combat.Interim;

// Stand-ins for the save branch's record, controller and playable clock: only what the hero reads
// and writes. The real ones replace these on merge.

public class SaveState
{
    public int hp = 10;
    public int mp;
    public float sleepTimeBuf;
    public float sleepTime;
    public List<bool> storyWatched = [false, false, false];
}

public class DataControler
{
    [ThreadStatic] private static DataControler? instance;

    public SaveState state = new();

    public static DataControler Instance
    {
        get => instance ??= new DataControler();
        set => instance = value;
    }
}

public static class GameplayTime
{
    /// <summary>Until the clocks land every battle frame counts as playable.</summary>
    public static float playableDeltaTime => Time.DeltaTime;
}
