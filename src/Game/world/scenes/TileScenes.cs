using Questwood.Engine;

/// <summary>A tile scene: the root with its <see cref="SceneTile"/>, its region's layered backdrop and its scene colour.</summary>
public static class TileScenes
{
    public static void Build(int c, int r)
    {
        var region = RegionMap.TryGetRegion(c, r, out var found) ? found : Region.Fields;
        var root = new GameObject(Scenes.GetSceneName(c, r));
        var tile = c == 0 && r == 0 ? CellarYard(root) : root.AddComponent<SceneTile>();
        tile.sceneColor = RegionMap.SceneColor(region);
        // The location wears its colour from the start; slow motion later tints the same sprites.
        Backdrop.Build(region, SceneOrganizer.GetSingleIdFromCor(c, r), root.Transform, tile.sceneColor);
        PrepareNeighbours(c, r);
        StoryDialogs.Attach(c, r, root.Transform);
        // A tile opened on its own (tools, screenshots) still needs something to look through.
        if (Camera.Main is null) WorldScenes.AddCamera(RegionMap.Palette(region).SkyTop);
    }

    /// <summary>
    /// The Cellar Yard serves its Cellar Rat (the first of its enemies) for the first fights of each
    /// run, as many as the rat quest asks, so a new game's boy meets nothing stronger before it is done.
    /// </summary>
    private static SceneTile CellarYard(GameObject root)
    {
        var tile = root.AddComponent<SceneTileWithKillRequest>();
        tile.enemyIndex = 0;
        tile.killCount = Quests.Get(0).goal - 1;
        return tile;
    }

    /// <summary>The tiles next door get their pictures painted in the background, so travel does not wait for them.</summary>
    private static void PrepareNeighbours(int c, int r)
    {
        for (int d = 0; d < 4; d++)
        {
            int nc = c + (d == 0 ? 1 : d == 1 ? -1 : 0), nr = r + (d == 2 ? 1 : d == 3 ? -1 : 0);
            if (!SceneOrganizer.IsSceneInPlan(nc, nr) || !RegionMap.TryGetRegion(nc, nr, out var region)) continue;
            BackdropArt.Prepare(region, SceneOrganizer.GetSingleIdFromCor(nc, nr));
        }
    }
}
