/// <summary>
/// One learnable node's data: its picture, its name in its tree's localised name list, whether it
/// has an effect of its own (and which), and the stats it adds once learned.
/// </summary>
public sealed class NodeData
{
    /// <summary>Icon descriptor drawn on the node ("stat:attack:#E67E22", "item:bow:#d9a86c" ...).</summary>
    public string icon = string.Empty;

    /// <summary>Index into <c>skillNames</c> or <c>perkNames</c> of the language data.</summary>
    public int nameId;

    /// <summary>A special node has an effect that other code asks its tree about.</summary>
    public bool isSpecial;

    /// <summary>The special effect's id within its tree (meaningful when <see cref="isSpecial"/>).</summary>
    public int specialId;

    /// <summary>What the node adds to the tree's stats when learned.</summary>
    public StatFile stats = new();
}
