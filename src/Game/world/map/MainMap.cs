using Questwood.Engine;

/// <summary>
/// The world map of the tab menu: 13 × 8 cells. A tap selects a cell and names its tile in the
/// panel; a second tap on the same cell within <see cref="DoubleTapTime"/> of real time travels.
/// </summary>
public sealed class MainMap : Map, ITileTap
{
    public const float DoubleTapTime = 0.5f;

    public TilePanel? panel;

    /// <summary>By column, then row.</summary>
    public MapTile[,] mapTiles = new MapTile[SceneOrganizer.columns, SceneOrganizer.rows];
    public MapTile? curTile;

    /// <summary>Real-time second until which a second tap on <see cref="curTile"/> travels.</summary>
    public float doubleTapAllowedTime = float.NegativeInfinity;

    /// <summary>Takes the cells from the map object's children: child 0 is the backdrop, cell (c, r) is child c × 8 + r + 1.</summary>
    public void CollectTiles()
    {
        var t = Transform;
        for (int c = 0; c < SceneOrganizer.columns; c++)
            for (int r = 0; r < SceneOrganizer.rows; r++)
            {
                int index = c * SceneOrganizer.rows + r + 1;
                var cell = index < t.ChildCount ? t.GetChild(index).GameObject.GetComponent<MapTile>() : null;
                if (cell is not null) mapTiles[c, r] = cell;
            }
    }

    protected override void OnEnable()
    {
        // Showing the map selects the hero's tile and brings every cell up to date.
        if (SceneOrganizer.Instance is { } o) OnTileTap(o.curCol, o.curRow);
        for (int c = 0; c < SceneOrganizer.columns; c++)
            for (int r = 0; r < SceneOrganizer.rows; r++)
                mapTiles[c, r]?.OnInit(c, r, this);
    }

    public override MapTile? GetMapTile(Vector2Int tile)
        => SceneOrganizer.IsInside(tile.x, tile.y) ? mapTiles[tile.x, tile.y] : null;

    public void OnTileTap(int column, int row)
    {
        var cell = GetMapTile(new Vector2Int(column, row));
        float now = Time.RealtimeSinceStartup;
        if (cell is not null && now <= doubleTapAllowedTime && ReferenceEquals(cell, curTile))
        {
            SceneOrganizer.Instance?.GoToScene(column, row);
            return;
        }
        doubleTapAllowedTime = now + DoubleTapTime;
        panel?.SetTile(column, row);
        curTile?.SetFocus(false);
        curTile = cell;
        curTile?.SetFocus(true);
    }
}
