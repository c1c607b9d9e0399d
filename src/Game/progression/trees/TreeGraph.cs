using Questwood.Engine;

/// <summary>
/// A tree's graph as a data asset: its pieces (the root, learnable nodes, seals and connectors)
/// with their places in the tree picture and their neighbours, by index into <see cref="pieces"/>.
/// </summary>
public sealed class TreeGraph
{
    public const string SkillTreeKey = "trees/SkillTree.json", PerkTreeKey = "trees/PerkTree.json";

    public string name = string.Empty;

    /// <summary>The picture's width and height in interface units; piece places are from its centre, y up.</summary>
    public float width = 2000f, height = 1400f;

    /// <summary>Background colour and the tone of locked, available and active pieces.</summary>
    public string backdrop = "#141019", locked = "#3a3444", available = "#d8cfa8", active = "#f5c342";

    public List<TreePieceData> pieces = new();

    public static TreeGraph? Skill(EngineRuntime runtime) => runtime.Assets.GetByKey<TreeGraph>(SkillTreeKey);

    public static TreeGraph? Perk(EngineRuntime runtime) => runtime.Assets.GetByKey<TreeGraph>(PerkTreeKey);

    /// <summary>Registers the type and loads both trees from the data folder.</summary>
    public static void Load(EngineRuntime runtime)
    {
        runtime.Assets.RegisterType(DataJsonContext.Default.TreeGraph);
        runtime.Assets.LoadFolder("trees");
        Skill(runtime)?.Validate();
        Perk(runtime)?.Validate();
    }

    /// <summary>
    /// Checks what the trees rely on: one root, node ids 0 to n-1 each once, special ids 0 to k-1
    /// each once, links inside the list and both ways, every piece reachable from the root.
    /// A broken graph stops the load with the reason.
    /// </summary>
    public void Validate()
    {
        int root = -1, nodes = 0;
        var ids = new HashSet<int>();
        var specials = new HashSet<int>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.kind == TreePieceKind.Root)
            {
                if (root >= 0) throw new AssetException($"Tree {name} has two roots ({root} and {i}).");
                root = i;
            }
            if (p.IsNode)
            {
                nodes++;
                if (!ids.Add(p.id)) throw new AssetException($"Tree {name} has node id {p.id} twice.");
                if (p.data.isSpecial && !specials.Add(p.data.specialId))
                    throw new AssetException($"Tree {name} has special id {p.data.specialId} twice.");
            }
            for (int k = 0; k < p.links.Count; k++)
            {
                int j = p.links[k];
                if ((uint)j >= (uint)pieces.Count) throw new AssetException($"Tree {name} piece {i} links to {j}, which does not exist.");
                if (!pieces[j].links.Contains(i)) throw new AssetException($"Tree {name} piece {i} links to {j} but not back.");
            }
        }
        if (root < 0) throw new AssetException($"Tree {name} has no root.");
        for (int id = 0; id < nodes; id++)
            if (!ids.Contains(id)) throw new AssetException($"Tree {name} lacks node id {id}; ids must be 0 to {nodes - 1}.");
        for (int s = 0; s < specials.Count; s++)
                if (!specials.Contains(s)) throw new AssetException($"Tree {name} lacks special id {s}.");
        var seen = new bool[pieces.Count];
        var queue = new Queue<int>();
        queue.Enqueue(root);
        seen[root] = true;
        while (queue.Count > 0)
        {
            var p = pieces[queue.Dequeue()];
            for (int k = 0; k < p.links.Count; k++)
                if (!seen[p.links[k]]) { seen[p.links[k]] = true; queue.Enqueue(p.links[k]); }
        }
        for (int i = 0; i < pieces.Count; i++)
            if (!seen[i]) throw new AssetException($"Tree {name} piece {i} cannot be reached from the root.");
    }
}

public enum TreePieceKind { Root, Node, Seal, Connector }

/// <summary>One piece of a tree picture.</summary>
public sealed class TreePieceData
{
    public TreePieceKind kind;

    /// <summary>The node id (nodes and seals): what the save's learned list stores.</summary>
    public int id;

    public float x, y;

    /// <summary>A big node (larger, with its own sounds).</summary>
    public bool big;

    /// <summary>Neighbours by index into the tree's pieces; every link is listed on both sides.</summary>
    public List<int> links = new();

    public NodeData data = new();

    public bool IsNode => kind is TreePieceKind.Node or TreePieceKind.Seal;
}
