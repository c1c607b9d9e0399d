/// <summary>A tile's coordinates: x is the column (0 to 12), y the row (0 to 7, 0 at the top).</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
