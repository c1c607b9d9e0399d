using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Story;

/// <summary>
/// Visits of the story's tiles on prepared saves: a save standing on a tile, the game launched
/// on it, and the player tapping the talks through.
/// </summary>
internal static class StoryVisits
{
    /// <summary>The column and row of a tile's name ("B1" is 1, 0).</summary>
    public static (int c, int r) Tile(string tile) => (tile[0] - 'A', int.Parse(tile[1..]) - 1);

    /// <summary>
    /// A save standing on the tile with the intro watched, the tile and the town's first three open;
    /// <paramref name="adjust"/> sets the story's progress. The save is written on the tile, as a
    /// player's would be.
    /// </summary>
    public static string SaveOn(string tile, Action<SaveState> adjust)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var prepare = new WorldHost(existingDir: dir);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        var s = dc.state;
        s.storyWatched[0] = true;
        var (c, r) = Tile(tile);
        s.sceneCor = [c, r];
        foreach (var (tc, tr) in new[] { (0, 0), (1, 0), (1, 1), (c, r) }) Open(s, tc, tr);
        adjust(s);
        prepare.Runtime.Scenes.Load(tile);
        prepare.Host.Step(2);
        dc.Save();
        Assert.False(dc.IsSavingFailed);
        return dir;
    }

    /// <summary>Marks a tile unlocked and visited (this run and ever); tiles off the grid are passed over.</summary>
    public static void Open(SaveState s, int c, int r)
    {
        if (c < 0 || r < 0 || c > 12 || r > 7) return;
        int id = SceneOrganizer.GetSingleIdFromCor(c, r);
        s.tileUnlock[id] = s.tileVisited[id] = s.totalTileVisited[id] = true;
    }

    /// <summary>Launches the game on the folder and waits until it stands on the tile.</summary>
    public static WorldHost Launch(string dir, string tile)
    {
        var w = new WorldHost(existingDir: dir);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene(tile, 600), $"the game opened on {w.Active.Name}");
        w.Host.Step(2);
        return w;
    }

    public static void Read(SaveState s, params int[] ids) => s.dialoguesRead.AddRange(ids);

    public static void Quest(SaveState s, int id, int progress = 0, bool ended = false) => s.quests.Add(new QuestSaveData { id = id, progress = progress, isEnded = ended });

    /// <summary>Taps the dialog on, a tap every five frames, while <paramref name="more"/> holds (by default: while a dialog shows).</summary>
    public static void TapThrough(WorldHost w, Func<bool>? more = null)
    {
        more ??= DialogPlayer.IsPlaying;
        for (int i = 0; i < 600 && more(); i++) { DialogPlayer.Instance!.OnDialogTap(); w.Host.Step(5); }
    }

    /// <summary>Waits for the dialog to open by itself and taps it through.</summary>
    public static void Talk(WorldHost w, int id, float seconds = 8f)
    {
        Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, (int)(60 * seconds)), $"dialog {id} never opened on {w.Active.Name}");
        Assert.Equal(id, DialogPlayer.Instance!.curDialogId);
        TapThrough(w);
        Assert.False(DialogPlayer.IsPlaying());
        w.Host.StepSeconds(0.3f);
    }

    /// <summary>No dialog opens by itself for that long.</summary>
    public static void NoTalk(WorldHost w, float seconds = 4f)
    {
        Assert.False(w.Host.StepUntil(DialogPlayer.IsPlaying, (int)(60 * seconds)), $"dialog {DialogPlayer.Instance?.curDialogId} opened");
    }
}
