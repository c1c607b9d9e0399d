using Questwood.Engine;

/// <summary>
/// The world controller. So far only the queries the save needs: whether the active scene is a
/// map tile, and the tile id conversion. Travel, unlocking and the tile events come with the
/// world issue.
/// </summary>
public class SceneOrganizer : Component
{
    public const int Columns = 13;
    public const int Rows = 8;

    /// <summary>Build indices of the seven scenes that are not map tiles (launcher, "GUILoader", the cut scenes, "EndScreen").</summary>
    public static readonly int[] noGameScenes = [0, 1, 2, 3, 4, 5, 6];

    /// <summary>True exactly when the active scene is a map tile scene.</summary>
    public static bool IsGameScene()
    {
        int index = SceneManager.ActiveScene.BuildIndex;
        for (int i = 0; i < noGameScenes.Length; i++)
            if (noGameScenes[i] == index) return false;
        return true;
    }

    public static int GetSingleIdFromCor(int column, int row) => column * Rows + row;
}
