using Questwood.Engine;
using Questwood.Engine.Figures;
using Questwood.Engine.UI;

/// <summary>
/// Stops drawing the location while a full-screen menu screen covers it: the scene camera leaves
/// out the world, the listed scene canvases switch off and the figures (the skinned pictures of
/// the hero, the tile and the fairy) stop bending their parts. Every tile load draws normally again.
/// </summary>
public sealed class FullTabsOptimizator : Component
{
    public Camera? sceneCamera;
    public List<Canvas> canvases = new();
    public List<Figure> spriteSkins = new();
    public bool isTabOpen;
    public const int defaultLayer = SortingLayers.Default;

    private AvatarMenu? menu;
    private AvatarMenu.BoolContainer? tabHandler;
    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? loadedHandler;

    protected override void Start()
    {
        sceneCamera ??= Camera.Main;
        menu = AvatarMenu.Instance;
        if (menu is not null)
        {
            tabHandler = OnTabChange;
            menu.FrameBeforeTabChange += tabHandler;
        }
        organizer = SceneOrganizer.Instance;
        if (organizer is not null)
        {
            loadedHandler = TileLoaded;
            organizer.OnTileLoaded += loadedHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (menu is not null) menu.FrameBeforeTabChange -= tabHandler;
        if (organizer is not null) organizer.OnTileLoaded -= loadedHandler;
    }

    public void TileLoaded(Vector2Int tile)
    {
        GatherSpriteSkins();
        if (!isTabOpen) return;
        isTabOpen = false;
        OnTabChange(false);
    }

    /// <summary>The figures of the hero, the tile and the fairy's forms, depth first, each root included.</summary>
    public void GatherSpriteSkins()
    {
        spriteSkins = new List<Figure>();
        if (Hero.Instance is { } hero) CollectSkinsInTree(spriteSkins, hero.Transform);
        if (SceneTile.Instance is { } tile) CollectSkinsInTree(spriteSkins, tile.Transform);
        if (FindObjectOfType<FairyAnimation>() is { } fairy) CollectSkinsInTree(spriteSkins, fairy.Transform);
    }

    public static void CollectSkinsInTree(List<Figure> list, Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Figure f) list.Add(f);
        for (int i = 0; i < t.ChildCount; i++) CollectSkinsInTree(list, t.GetChild(i));
    }

    public void OnTabChange(bool isOpen)
    {
        isTabOpen = isOpen;
        if (sceneCamera is not null && !sceneCamera.IsDestroyed) sceneCamera.DrawsWorld = !isOpen;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] is { } c && !c.IsDestroyed) c.Enabled = !isOpen;
        // Only the figures this switched off come back: one hidden on purpose stays hidden.
        if (isOpen)
        {
            switchedOff.Clear();
            for (int i = 0; i < spriteSkins.Count; i++)
                if (spriteSkins[i] is { Enabled: true } f && !f.IsDestroyed)
                {
                    f.Enabled = false;
                    switchedOff.Add(f);
                }
            return;
        }
        for (int i = 0; i < switchedOff.Count; i++)
            if (!switchedOff[i].IsDestroyed) switchedOff[i].Enabled = true;
        switchedOff.Clear();
    }

    private readonly List<Figure> switchedOff = new();
}

/// <summary>
/// Flattens an authored skill tree once so its parts draw in a few layers: under <see cref="content"/>
/// in the order seals, connectors, nodes, the avatar, the top objects; connectors lying under a seal
/// stay with it, connector end markers go, and whatever is left of the authored tree is destroyed.
/// (The game's own tree view builds its pieces flat already.)
/// </summary>
public sealed class SkillTreeOptimizator : Component
{
    public Transform? skillTree;
    public Transform? content;
    public Transform? awatar;
    public List<Transform> topObjects = new();
    public List<TreePiece> treePieces = new();

    protected override void Start()
    {
        if (skillTree is null || content is null) return;
        treePieces = new List<TreePiece>();
        GetAllTreePiecesInTree(treePieces, skillTree);
        DestroyEnds();
        MigrateSeals();
        MigrateConnectors();
        MigrateNodes();
        if (awatar is not null) Move(awatar);
        MigrateTopObjets();
        Destroy(skillTree.GameObject);
    }

    public static void GetAllTreePiecesInTree(List<TreePiece> list, Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is TreePiece p) list.Add(p);
        for (int i = 0; i < t.ChildCount; i++) GetAllTreePiecesInTree(list, t.GetChild(i));
    }

    public void DestroyEnds()
    {
        foreach (var piece in treePieces)
        {
            if (!piece.isConnector) continue;
            for (int i = piece.endsPosition.Count - 1; i >= 0; i--)
                if (piece.endsPosition[i] is { } end && !end.GameObject.IsDestroyed) DestroyImmediate(end.GameObject);
            piece.endsPosition.Clear();
        }
    }

    private static bool IsSealNode(TreePiece p) => p is SkillNode && p.isSeal;

    public void MigrateSeals()
    {
        foreach (var piece in treePieces)
            if (IsSealNode(piece)) Move(piece.Transform);
    }

    public void MigrateConnectors()
    {
        foreach (var piece in treePieces)
        {
            if (!piece.isConnector) continue;
            var parentNode = piece.Transform.Parent?.GameObject.GetComponent<SkillNode>();
            if (parentNode is null || !parentNode.isSeal) Move(piece.Transform);
        }
    }

    public void MigrateNodes()
    {
        foreach (var piece in treePieces)
            if (piece is SkillNode && !piece.isSeal) Move(piece.Transform);
    }

    public void MigrateTopObjets()
    {
        foreach (var t in topObjects)
            if (t is not null) Move(t);
    }

    /// <summary>Appends under <see cref="content"/> as the last child, keeping the world placement.</summary>
    private void Move(Transform t)
    {
        if (content is null) return;
        t.SetParent(content, true);
        t.SetAsLastSibling();
    }
}
