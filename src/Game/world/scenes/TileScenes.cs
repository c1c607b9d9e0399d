using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>A tile scene: the root with its <see cref="SceneTile"/>, its region's layered backdrop and its scene colour.</summary>
public static class TileScenes
{
    public static void Build(int c, int r)
    {
        var region = RegionMap.TryGetRegion(c, r, out var found) ? found : Region.Fields;
        var root = new GameObject(Scenes.GetSceneName(c, r));
        var tile = c == 0 && r == 0 ? CellarYard(root) : root.AddComponent<SceneTile>();
        tile.sceneColor = RegionMap.SceneColor(region);
        // A boss rising from the deep plays "Shake" on the location.
        root.AddComponent<Animator>().Controller = ShakeController;
        // The location wears its colour from the start; slow motion later tints the same sprites.
        Backdrop.Build(region, SceneOrganizer.GetSingleIdFromCor(c, r), root.Transform, tile.sceneColor);
        PrepareNeighbours(c, r);
        StoryDialogs.Attach(c, r, root.Transform);
        SceneDressing.Attach(c, r, region, root.Transform);
        TutorialBuilder.AttachTile(c, r, root.Transform);
        // A tile opened on its own (tools, screenshots) still needs something to look through.
        if (Camera.Main is null) WorldScenes.AddCamera(RegionMap.Palette(region).SkyTop);
    }

    /// <summary>The location jolts side to side for half a second and settles back where it was (the held end leaves no offset).</summary>
    public static readonly AnimatorController ShakeController = MakeShake();

    private static AnimatorController MakeShake()
    {
        var c = new AnimatorController("tile-shake");
        var shake = c.AddClip(new AnimationClip("Shake")
            .AddCurve("", AnimatedProperty.PositionX, AnimationCurve.Through(
                [(0f, 0f), (0.05f, 0.14f), (0.1f, -0.14f), (0.16f, 0.11f), (0.22f, -0.1f), (0.3f, 0.07f), (0.38f, -0.05f), (0.46f, 0.02f), (0.54f, 0f), (0.62f, 0f)], true)));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState("Shake", shake).AddTransition("Idle").AtExit(1f);
        return c;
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
