using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The side panel of the world map: the selected tile's name, what the tile's state means, and
/// the travel button for a tile the hero can go to.
/// </summary>
public sealed class TilePanel : Component
{
    public const int UnlockedOption = 0, LockedOption = 1, CurrentOption = 2;

    public Label? locationName;

    /// <summary>By option: 0 for an unlocked tile (holds the travel button), 1 for a locked tile, 2 for the current tile.</summary>
    public GameObject?[] options = new GameObject?[3];
    public int curCol, curRow;

    public void SetTile(int c, int r)
    {
        curCol = c;
        curRow = r;
        var type = SceneOrganizer.GetTileType(c, r);
        if (locationName is not null)
        {
            // A tile outside the world has no name; the rest are named even while locked, to give a goal.
            locationName.Text = type == TileType.Unavailable ? "" : SceneOrganizer.TileInfo(c, r)?.locationName ?? "";
        }
        int option = type switch
        {
            TileType.Unlocked => UnlockedOption,
            TileType.Locked or TileType.InDevelop => LockedOption,
            TileType.Current => CurrentOption,
            _ => -1,
        };
        for (int i = 0; i < options.Length; i++) options[i]?.SetActive(i == option);
    }

    /// <summary>The travel button.</summary>
    public void Travel() => SceneOrganizer.Instance?.GoToScene(curCol, curRow);
}
