using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Map;

/// <summary>A game scene with the save controller, the world controller on <c>(col, row)</c> and the heads-up display; the map not yet shown.</summary>
internal sealed class MapFixture : IDisposable
{
    public readonly WorldHost World = new();
    public HudBuilder.Parts Hud = null!;
    public readonly List<Vector2Int> Switches = new();

    /// <param name="languages">The localisation manager comes first, as in the game.</param>
    public MapFixture(int col = 1, int row = 0, bool languages = false)
    {
        World.LoadTestScene(() =>
        {
            if (languages) new GameObject("Localisation").AddComponent<Questwood.Game.Foundation.Localisation.LocalizationManager>();
            new GameObject("Camera").AddComponent<Camera>();
            new GameObject("DataControler").AddComponent<DataControler>();
            var o = new GameObject("SceneOrganizer").AddComponent<SceneOrganizer>();
            o.curCol = col;
            o.curRow = row;
            Hud = HudBuilder.Build(keep: false);
        });
        Organizer.OnTileStartSwitching += Switches.Add;
    }

    public SceneOrganizer Organizer => SceneOrganizer.Instance!;
    public SaveState State => World.State;
    public HeadlessHost Host => World.Host;
    public MainMap Map => Hud.Menu.mapScreen!.GetComponentInChildren<MainMap>(true)!;
    public MapTile Cell(int c, int r) => Map.mapTiles[c, r];

    public void Unlock(int c, int r, bool visited = true)
    {
        State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(c, r)] = true;
        State.tileVisited[SceneOrganizer.GetSingleIdFromCor(c, r)] = visited;
    }

    /// <summary>Opens the map through the tab menu and waits out the tab switch.</summary>
    public void OpenMap()
    {
        Hud.Menu.OnMapTap();
        Host.StepSeconds(0.5f);
        Assert.True(Hud.Menu.mapScreen!.ActiveInHierarchy);
    }

    /// <summary>Writes the unlock flag as the save watcher does; subscribed after the map, as in the game.</summary>
    public void WatchUnlocks() => Organizer.OnTileUnlocked += t => State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(t)] = true;

    public void Dispose()
    {
        World.Dispose();
    }
}
