using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Trees;

/// <summary>The graph rules on a small hand-built graph: opening, connectors, seals, gating and reset.</summary>
public class TreeRuleTests
{
    // root -c0- a -c1- b ; a -c2- seal ; b -c3- seal ; b -c4- far
    private sealed class Graph
    {
        public TreePiece root = null!, c0 = null!, c1 = null!, c2 = null!, c3 = null!, c4 = null!;
        public SkillNode a = null!, b = null!, seal = null!, far = null!;
    }

    private static Graph Build()
    {
        var g = new Graph();
        TreePiece Piece(string n, bool connector = false) { var p = new GameObject(n).AddComponent<TreePiece>(); p.isConnector = connector; return p; }
        SkillNode Node(string n, int id, bool seal = false) { var p = new GameObject(n).AddComponent<SkillNode>(); p.skillId = id; p.isSeal = seal; return p; }
        g.root = Piece("root");
        g.a = Node("a", 0);
        g.b = Node("b", 1);
        g.seal = Node("seal", 2, seal: true);
        g.far = Node("far", 3);
        g.c0 = Piece("c0", true); g.c1 = Piece("c1", true); g.c2 = Piece("c2", true); g.c3 = Piece("c3", true); g.c4 = Piece("c4", true);
        void Link(TreePiece x, TreePiece c, TreePiece y) { c.connectedPieces.Add(x); c.connectedPieces.Add(y); x.connectedPieces.Add(c); y.connectedPieces.Add(c); }
        Link(g.root, g.c0, g.a);
        Link(g.a, g.c1, g.b);
        Link(g.a, g.c2, g.seal);
        Link(g.b, g.c3, g.seal);
        Link(g.b, g.c4, g.far);
        return g;
    }

    [Fact]
    public void Activation_spreads_through_connectors_seals_wait_for_every_neighbour_and_closed_connectors_lock_what_they_opened()
    {
        using var w = new WorldHost();
        Graph g = null!;
        w.LoadTestScene(() => g = Build());

        // A new tree: only the root is active; its connector opens the first node and stops there.
        g.root.SetActive();
        Assert.Equal((2, 1, 1, 0, 0, 0), (g.root.connection, g.c0.connection, g.a.connection, g.c1.connection, g.b.connection, g.seal.connection));

        // Learning a: its connector to the root has both sides active and becomes active; the others pass availability on.
        g.a.SetActive();
        Assert.Equal(2, g.c0.connection);
        Assert.Equal((1, 1), (g.c1.connection, g.b.connection));
        Assert.Equal(1, g.c2.connection);
        Assert.Equal(0, g.seal.connection); // c3 is still locked

        g.b.SetActive();
        Assert.Equal(2, g.c1.connection);
        Assert.Equal(1, g.seal.connection); // its last locked neighbour opened
        Assert.Equal(1, g.far.connection);

        // A connector that may not pass availability on locks the available piece beyond it; allowed again, it reopens it.
        g.c4.CanUnlockNextPiece = false;
        g.c4.UpdateConnector();
        Assert.Equal(0, g.far.connection);
        Assert.Equal(2, g.b.connection); // active pieces are never changed
        g.c4.CanUnlockNextPiece = true;
        g.c4.UpdateConnector();
        Assert.Equal(1, g.far.connection);
    }

    [Fact]
    public void A_reset_returns_every_open_piece_to_locked_and_the_root_opens_its_surroundings_again()
    {
        using var w = new WorldHost();
        Graph g = null!;
        w.LoadTestScene(() => g = Build());
        g.root.SetActive();
        g.a.SetActive();
        g.b.SetActive();
        foreach (var p in new TreePiece[] { g.root, g.c0, g.a, g.c1, g.b, g.c2, g.c3, g.seal, g.c4, g.far }) p.OnSkillsReset();
        Assert.All(new TreePiece[] { g.root, g.a, g.b, g.seal, g.far, g.c1 }, p => Assert.Equal(0, p.connection));
        g.root.SetActive();
        Assert.Equal((1, 1, 0), (g.c0.connection, g.a.connection, g.b.connection));
    }
}
