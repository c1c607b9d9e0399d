/*
 * Turns a tree graph into UI objects and supplies the drawing for them. TreeView.Build makes one
 * TreePiece per graph entry, gives each a TreePieceLook, then joins the pieces by the graph's link
 * indices and returns the parts a caller needs. The locked, available or active state lives in the
 * TreePiece, which calls its look when that state changes; the look only recolours the graphics it
 * was given. For connectors that graphic is a TreeLine, which draws one diagonal of its rectangle,
 * so Build has to choose both the rectangle and the diagonal.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Builds a tree picture from its graph under a content rectangle: connectors first (drawn
/// under the nodes), then the root, the nodes and the seals, then the selection ring on top.
/// Every piece is centred on its place; the content's centre is the picture's centre.
/// </summary>
public static class TreeView
{
    public sealed class Parts
    {
        public required TreePiece Root;
        public required RectTransform Centre;
        public required RectTransform Ring;
        /// <summary>
        /// Same order as the graph's pieces, so a link index from the graph also works here.
        /// </summary>
        public required List<TreePiece> Pieces;
    }

    public const float NodeRadius = 30f, BigRadius = 42f, SealRadius = 36f, RootRadius = 56f;

    /// <summary>
    /// Links must be valid indices into the graph's pieces, and one piece must be of kind Root,
    /// else this throws. The ring comes back inactive at the centre; placing and showing it is left
    /// to the caller.
    /// </summary>
    public static Parts Build(TreeGraph graph, RectTransform content, Func<string, Sprite?> iconOf, Action<RectTransform> centreTapped)
    {
        var palette = new TreePieceLook.Palette(Color.Hex(graph.locked), Color.Hex(graph.available), Color.Hex(graph.active));
        var pieces = new TreePiece[graph.pieces.Count];
        // Siblings draw in creation order, which is why there are two passes. Both write to the
        // slot of the graph index, so together they leave no gap in the array.
        for (int i = 0; i < graph.pieces.Count; i++)
            if (graph.pieces[i].kind == TreePieceKind.Connector) pieces[i] = Connector(content, graph, i, palette);
        for (int i = 0; i < graph.pieces.Count; i++)
            if (graph.pieces[i].kind != TreePieceKind.Connector) pieces[i] = Piece(content, graph.pieces[i], i, palette, iconOf);
        TreePiece? root = null;
        for (int i = 0; i < graph.pieces.Count; i++)
        {
            // Joining waits until every piece exists, since a link may point to a later index.
            // Links are added one way only: neighbours know each other only if the graph lists the
            // link on both.
            var links = graph.pieces[i].links;
            for (int k = 0; k < links.Count; k++) pieces[i].connectedPieces.Add(pieces[links[k]]);
            if (graph.pieces[i].kind == TreePieceKind.Root) root = pieces[i];
        }
        if (root is null) throw new AssetException($"Tree {graph.name} has no root.");
        var centre = (RectTransform)root.Transform;
        var button = centre.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => centreTapped(centre));

        var ring = Centred(content, "Selection Ring", Vector2.Zero, 100f);
        var ringImage = ring.GameObject.AddComponent<UIImage>();
        ringImage.Shape = ImageShape.Outline;
        ringImage.CornerRadius = 999f;
        ringImage.BorderThickness = 4f;
        ringImage.Color = Color.Hex("#fff4d6");
        // The ring lies above the nodes, so it must let taps through to the one it surrounds.
        ringImage.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        return new Parts { Root = root, Centre = centre, Ring = ring, Pieces = new List<TreePiece>(pieces) };
    }

    private static RectTransform Centred(RectTransform parent, string name, Vector2 at, float size)
    {
        var rt = RectTransform.Create(name, parent);
        // With anchors and pivot in the middle, a graph position serves directly as the offset
        // from the parent's centre.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = at;
        return rt;
    }

    private static TreePiece Connector(RectTransform content, TreeGraph graph, int index, TreePieceLook.Palette palette)
    {
        var data = graph.pieces[index];
        // A connector runs between its first two neighbours' places.
        var a = data.links.Count > 0 ? graph.pieces[data.links[0]] : data;
        // A missing link falls back to the connector's own place; with no links at all both ends
        // coincide and a 1 by 1 box remains.
        var b = data.links.Count > 1 ? graph.pieces[data.links[1]] : data;
        // Taking minimum and maximum per axis loses which corners the ends were, so the rising
        // flag below keeps it. Ends (0,0) and (100,50) agree on both axes and rise; (100,0) and
        // (0,50) disagree and fall.
        var min = new Vector2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
        var max = new Vector2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        var rt = RectTransform.Create("Connector " + index, content);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Keeps level and upright lines from having an empty side: ends (0,0) and (100,0) give a
        // size of (100,1) centred on (50,0).
        rt.SizeDelta = Vector2.Max(max - min, new Vector2(1f, 1f));
        rt.AnchoredPosition = (min + max) * 0.5f;
        var line = rt.GameObject.AddComponent<TreeLine>();
        // Rising when the left end is the lower one (y up in the picture).
        line.rising = (a.x <= b.x) == (a.y <= b.y);
        line.RaycastTarget = false;
        var piece = rt.GameObject.AddComponent<TreePiece>();
        piece.isConnector = true;
        piece.look = new TreePieceLook(line, null, null, palette);
        return piece;
    }

    private static TreePiece Piece(RectTransform content, TreePieceData data, int index, TreePieceLook.Palette palette, Func<string, Sprite?> iconOf)
    {
        // Half the piece's side; the icon and glow scale from it. Only plain nodes heed the big
        // flag: a big one is 84 wide, with a 50.4 icon and a 98 glow.
        float radius = data.kind switch
        {
            TreePieceKind.Root => RootRadius,
            TreePieceKind.Seal => SealRadius,
            _ => data.big ? BigRadius : NodeRadius,
        };
        var rt = Centred(content, data.kind == TreePieceKind.Root ? "Centre" : (data.kind == TreePieceKind.Seal ? "Seal " : "Node ") + data.id, new Vector2(data.x, data.y), radius * 2f);
        var disc = rt.GameObject.AddComponent<UIImage>();
        disc.Shape = data.kind == TreePieceKind.Seal ? ImageShape.RoundedRectangle : ImageShape.Circle;
        disc.CornerRadius = radius * 0.35f;
        disc.BorderThickness = data.big || data.kind != TreePieceKind.Node ? 5f : 3f;
        UIImage? icon = null;
        if (data.kind != TreePieceKind.Root || data.data.icon.Length > 0)
        {
            var iconRect = Centred(rt, "Icon", Vector2.Zero, radius * 1.2f);
            icon = iconRect.GameObject.AddComponent<UIImage>();
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
        }
        GameObject? glow = null;
        if (data.data.isSpecial || data.kind == TreePieceKind.Seal)
        {
            var glowRect = Centred(rt, "Glow", Vector2.Zero, radius * 2f + 14f);
            // The glow is created after the icon and would be drawn over it, so it moves to the
            // front of the sibling order.
            glowRect.SetAsFirstSibling();
            var g = glowRect.GameObject.AddComponent<UIImage>();
            g.Shape = ImageShape.Outline;
            g.CornerRadius = 999f;
            g.BorderThickness = 3f;
            g.Color = data.kind == TreePieceKind.Seal ? Color.Hex("#8fd3ff") : Color.Hex("#f5c342");
            g.RaycastTarget = false;
            glow = glowRect.GameObject;
        }
        TreePiece piece;
        if (data.IsNode)
        {
            var node = rt.GameObject.AddComponent<SkillNode>();
            node.skillId = data.id;
            node.nodeData = data.data;
            node.isBig = data.big;
            // Makes SetAvailable refuse to open the piece while a neighbour is locked.
            node.isSeal = data.kind == TreePieceKind.Seal;
            node.visualRadius = radius;
            node.skillImage = icon;
            node.iconOf = iconOf;
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = disc;
            button.OnClick.AddListener(node.OnSkillTap);
            rt.GameObject.AddComponent<UIRightClick>().onRightClick.AddListener(node.OnSkillRightClick);
            piece = node;
        }
        else
        {
            piece = rt.GameObject.AddComponent<TreePiece>();
            if (icon is not null) icon.Sprite = iconOf(data.data.icon.Length > 0 ? data.data.icon : "stat:level:#f5c342");
        }
        // The glow is switched twice by TreePiece.SetEffects: first through this list, then by the
        // look. The look must come last, because it hides the glow again on a locked piece.
        if (glow is not null) piece.itemsToCleanUp.Add(glow);
        // Until the look is set, SetAnim returns without recording a shown state, so the first
        // call after this still draws, even for a locked piece.
        piece.look = new TreePieceLook(disc, icon, glow, palette);
        return piece;
    }
}

/// <summary>A piece's colours by state: locked pieces are dim, available ones light, active ones gold.</summary>
public sealed class TreePieceLook : ITreePieceLook
{
    public readonly record struct Palette(Color Locked, Color Available, Color Active);

    private readonly Graphic main;
    private readonly UIImage? icon;
    private readonly GameObject? glow;
    private readonly Palette palette;
    /// <summary>
    /// Remembered so that later state changes keep the mark's rim colour.
    /// </summary>
    private bool connected;

    public TreePieceLook(Graphic main, UIImage? icon, GameObject? glow, Palette palette)
    {
        this.main = main;
        this.icon = icon;
        this.glow = glow;
        this.palette = palette;
    }

    public void Show(TreePiece piece, int connection)
    {
        // Any value other than active or available is coloured as locked.
        var tone = connection switch { TreePiece.Active => palette.Active, TreePiece.Available => palette.Available, _ => palette.Locked };
        if (main is UIImage disc)
        {
            // Nodes: a dark face with a coloured rim, the icon faded while locked.
            disc.Color = connection == TreePiece.Active ? Color.Hex("#3b2e1a") : Color.Hex("#1f1b27");
            // The mark shows only on pieces not yet active; an active rim keeps its own tone.
            disc.BorderColor = connected && connection != TreePiece.Active ? Color.Hex("#b48cff") : tone;
        }
        else main.Color = tone;
        if (icon is not null) icon.Color = connection == TreePiece.Locked ? new Color(1f, 1f, 1f, 0.35f) : Color.White;
        glow?.SetActive(connection != TreePiece.Locked);
    }

    /// <summary>Resting pieces keep their colours; only the glow of an open special or seal goes.</summary>
    public void SetEffects(TreePiece piece, bool on) => glow?.SetActive(on && piece.connection != TreePiece.Locked);

    /// <summary>The connector perk's mark on a node.</summary>
    public void SetConnected(TreePiece piece, bool on)
    {
        connected = on;
        // Drawn directly, since SetAnim would skip a piece whose state has not changed.
        Show(piece, piece.connection);
    }
}

/// <summary>A straight line across its rectangle, corner to corner: a connector between two nodes.</summary>
public sealed class TreeLine : Graphic
{
    /// <summary>From the lower left to the upper right corner; else from the upper left to the lower right.</summary>
    public bool rising;
    public float thickness = 6f;

    protected override void DrawGraphic(in GraphicDraw d)
    {
        var r = d.Rect;
        // Screen y runs down, so "rising" goes from the bottom-left corner to the top-right one.
        var from = rising ? new Vector2(r.X, r.Y + r.Height) : new Vector2(r.X, r.Y);
        var to = rising ? new Vector2(r.X + r.Width, r.Y) : new Vector2(r.X + r.Width, r.Y + r.Height);
        // Thickness follows the horizontal scale but stays at least 1: at scale 0.5 it is 3, at
        // 0.1 it is 1 rather than 0.6.
        d.Renderer.DrawLine(from, to, MathF.Max(1f, thickness * d.Scale.X), d.Resolve(Color));
    }
}
