using Questwood.Engine;

/// <summary>
/// Who speaks on each story tile and how each of its dialogs is staged, and the builder that
/// puts a tile's people, staging and scripts into its scene.
/// </summary>
public static class StoryDialogs
{
    // Person ids of the staging; the names come from the language's character list.
    public const int Tobin = 1, Garrow = 2;

    /// <summary>Adds the tile's story to its scene root; tiles without a story get nothing.</summary>
    public static void Attach(int c, int r, Transform root)
    {
        if (c == 1 && r == 0) BuildB1(root);
    }

    /// <summary>Father's House: Garrow and Tobin, the opening talk.</summary>
    public static SceneDialogs BuildB1(Transform root)
    {
        var staging = Staging(root, (Tobin, 0, People.Tobin), (Garrow, 1, People.Garrow));
        // Tobin on the left, his father on the right; faces 0 calm, 1 glad, 2 troubled.
        staging.dialogLinesDatas.Add(new DialogLinesData { id = B1BoyTrainig.DialogId, map = "B1", personsId = [Tobin, Garrow] }
            .Line(Tobin, 0, false, Garrow, 0, true)
            .Line(Tobin, 1, true, Garrow, 0, false)
            .Line(Tobin, 0, false, Garrow, 1, true)
            .Line(Tobin, 1, true, Garrow, 0, false)
            .Line(Tobin, 0, false, Garrow, 1, true)
            .Line(Tobin, 0, false, Garrow, 2, true)
            .Line(Tobin, 0, false, Garrow, 0, true)
            .Line(Tobin, 1, true, Garrow, 0, false)
            .Line(Tobin, 0, false, Garrow, 1, true));
        new GameObject("B1BoyTrainig", root).AddComponent<B1BoyTrainig>();
        return staging;
    }

    private static SceneDialogs Staging(Transform root, params (int id, int nameId, CharacterLook look)[] people)
    {
        var go = new GameObject("Scene Dialogs", root);
        var staging = go.AddComponent<SceneDialogs>();
        for (int i = 0; i < people.Length; i++)
        {
            var p = new GameObject("Person " + people[i].id, go.Transform).AddComponent<PersonData>();
            p.id = people[i].id;
            p.nameId = people[i].nameId;
            // Painted in the background now; the tile shows before they are needed.
            p.look = people[i].look;
            DialogArt.Prepare(p.look);
            staging.persons.Add(p);
        }
        return staging;
    }
}
