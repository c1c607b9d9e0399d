/// <summary>
/// The fixed shape of the world: which build indices are not tiles, which tiles belong to the
/// plan, and the walls that stop kills from opening a neighbour.
/// </summary>
public sealed partial class SceneOrganizer
{
    public const int rows = 8;
    public const int columns = 13;

    /// <summary>Build indices of the launcher, "GUILoader", "Intro", "CutScene", the two end cut scenes and "EndScreen".</summary>
    public static readonly int[] noGameScenes = [0, 1, 2, 3, 4, 5, 6];

    /// <summary>By row, then column: 1 = the tile can ever be unlocked.</summary>
    public static readonly int[,] plannedScenes =
    {
        // A  B  C  D  E  F  G  H  I  J  K  L  M
        { 1, 1, 0, 1, 1, 1, 1, 0, 1, 1, 1, 0, 0 }, // 1
        { 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, // 2
        { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, // 3
        { 1, 1, 1, 1, 1, 1, 0, 1, 0, 1, 0, 1, 1 }, // 4
        { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, // 5
        { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, // 6
        { 1, 1, 1, 0, 0, 1, 1, 1, 1, 1, 0, 1, 1 }, // 7
        { 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 }, // 8
    };

    /// <summary>By row, then c: 1 = a wall between column c and column c + 1 in that row.</summary>
    public static readonly int[,] wallsVer =
    {
        // A/B B/C C/D D/E E/F F/G G/H H/I I/J J/K K/L L/M
        { 0, 1, 1, 0, 1, 0, 1, 1, 0, 0, 1, 0 }, // 1
        { 1, 0, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0 }, // 2
        { 0, 0, 1, 1, 0, 1, 0, 0, 0, 0, 0, 0 }, // 3
        { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 0 }, // 4
        { 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0 }, // 5
        { 0, 0, 0, 0, 1, 1, 0, 1, 1, 0, 0, 0 }, // 6
        { 0, 0, 1, 1, 1, 0, 0, 1, 1, 1, 1, 0 }, // 7
        { 0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, // 8
    };

    /// <summary>By r, then column: 1 = a wall between row r and row r + 1 in that column.</summary>
    public static readonly int[,] wallsHor =
    {
        // A  B  C  D  E  F  G  H  I  J  K  L  M
        { 1, 0, 1, 0, 0, 0, 1, 1, 0, 1, 1, 1, 1 }, // 1 and 2
        { 1, 0, 0, 0, 1, 0, 0, 1, 1, 1, 0, 1, 1 }, // 2 and 3
        { 1, 1, 0, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1 }, // 3 and 4
        { 0, 0, 0, 0, 0, 0, 1, 0, 1, 1, 1, 1, 1 }, // 4 and 5
        { 0, 0, 0, 0, 0, 1, 0, 1, 0, 0, 0, 1, 1 }, // 5 and 6
        { 0, 0, 0, 1, 1, 0, 1, 0, 0, 0, 1, 1, 0 }, // 6 and 7
        { 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0 }, // 7 and 8
    };
}
