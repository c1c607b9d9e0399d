using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The world map of the tab menu (--scene map) in the middle of a run: the hero stands on D4 with
/// 3 kills, the town and the fields are open, Hills D1 is not built yet, a town tile waits for a
/// first visit, and A4 has counted 5 kills towards A5. The menu opens on the map and A4 is selected.
/// </summary>
public static class MapGallery
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Hex("#101014");
        if (LocalizationManager.Instance == null) new GameObject("Localisation").AddComponent<LocalizationManager>();
        new GameObject("DataControler").AddComponent<DataControler>();
        var organizer = new GameObject("SceneOrganizer").AddComponent<SceneOrganizer>();
        organizer.curCol = 3;
        organizer.curRow = 3;
        var hud = HudBuilder.Build(keep: false);
        hud.Canvas.GameObject.AddComponent<Director>().Menu = hud.Menu;
    }

    private sealed class Director : Component
    {
        public AvatarMenu? Menu;
        private int frame;

        protected override void Update()
        {
            frame++;
            if (Menu is null) return;
            if (frame == 1) Prepare(DataControler.Instance!.state);
            if (frame == 2)
            {
                Menu.OpenPopup();
                Menu.OnMapTap();
            }
            if (frame == 40 && Menu.mapScreen?.GetComponentInChildren<MainMap>() is { } map) map.mapTiles[0, 3].OnTap();
        }

        // The save controller reads its record when the scene starts, so the run is laid out on the first frame.
        private static void Prepare(SaveState state)
        {
            int[,] open = { { 0, 0 }, { 1, 0 }, { 1, 1 }, { 2, 1 }, { 1, 2 }, { 2, 2 }, { 0, 3 }, { 1, 3 }, { 2, 3 }, { 3, 3 }, { 3, 0 }, { 3, 2 } };
            for (int i = 0; i < open.GetLength(0); i++)
            {
                int id = SceneOrganizer.GetSingleIdFromCor(open[i, 0], open[i, 1]);
                state.tileUnlock[id] = true;
                state.tileVisited[id] = !(open[i, 0] == 2 && open[i, 1] == 2);
            }
            state.tileKills[SceneOrganizer.GetSingleIdFromCor(3, 3)] = 3;
            state.tileKills[SceneOrganizer.GetSingleIdFromCor(0, 3)] = 5;
            SceneOrganizer.Instance!.exists[3, 0] = false;
        }
    }
}
