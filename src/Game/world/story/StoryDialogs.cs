using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

/// <summary>
/// Who speaks on each story tile and how each of its dialogs is staged, and the builder that
/// puts a tile's people, staging and scripts into its scene.
/// </summary>
public static class StoryDialogs
{
    // Person ids of the staging; the names come from the language's character list.
    public const int Tobin = 1, Garrow = 2, Pim = 3, Edward = 4, Tamsel = 5, Nell = 6;

    /// <summary>Where the townsfolk stand: opposite the boy, where an enemy would.</summary>
    public const float CharacterX = 2.3f;

    /// <summary>Adds the tile's story to its scene root; tiles without a story get nothing.</summary>
    public static void Attach(int c, int r, Transform root)
    {
        switch (c, r)
        {
            case (1, 0): BuildB1(root); break;
            case (1, 1): BuildB2(root); break;
            case (2, 1): BuildC2(root); break;
            case (0, 0): BuildA1(root); break;
            case (2, 3): BuildC4(root); break;
            case (0, 6): BuildA7(root); break;
            default: OuterStoryStage.Attach(c, r, root); break;
        }
    }

    /// <summary>Father's House: Garrow and Tobin, the opening talk and the father's talks after it.</summary>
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
        staging.dialogLinesDatas.Add(Talk(2, "B1", Tobin, Garrow, "R0", "L1"));
        staging.dialogLinesDatas.Add(Talk(3, "B1", Tobin, Garrow, "R1", "L1", "R1", "R0", "R0", "L1", "R1"));
        staging.dialogLinesDatas.Add(Talk(4, "B1", Tobin, Garrow, "R0"));
        staging.dialogLinesDatas.Add(Talk(7, "B1", Tobin, Garrow, "L1", "L2", "R2", "R2", "R2", "L2"));

        var dad = StoryCast.Person(root, "Garrow", People.Garrow, CharacterX, faceLeft: true, StoryCast.FatherAnimator());
        var dadScript = dad.AddComponent<DadScript>();
        var button = new GameObject("Dad Button", dad.Transform).AddComponent<StoryTap>();
        button.onTap = dadScript.OnDadTap;
        var story = new GameObject("B1BoyAndDad", root).AddComponent<B1BoyAndDad>();
        story.dadObject = dad;
        story.dadButton = button.GameObject;
        story.coinPos = new Vector3(CharacterX - 0.3f, StoryCast.FeetY + 1.8f, 0f);
        new GameObject("B1BoyTrainig", root).AddComponent<B1BoyTrainig>();
        return staging;
    }

    /// <summary>Market Square: Edward, his errands and, after the last, the storage chest.</summary>
    public static SceneDialogs BuildB2(Transform root)
    {
        var staging = Staging(root, (Tobin, 0, People.Tobin), (Edward, 4, People.Edward), (Nell, 6, Merchants.Nell));
        staging.dialogLinesDatas.Add(Talk(5, "B2", Tobin, Edward, "R1", "L2", "R1", "R0"));
        staging.dialogLinesDatas.Add(Talk(6, "B2", Tobin, Edward, "R1"));
        staging.dialogLinesDatas.Add(Talk(8, "B2", Tobin, Edward, "R2", "L2", "R0", "R0", "L1", "R0", "R1"));
        staging.dialogLinesDatas.Add(Talk(9, "B2", Tobin, Edward, "R1", "L1", "R1", "R0", "L2", "R0", "R0"));
        staging.dialogLinesDatas.Add(Talk(10, "B2", Tobin, Edward, "R1", "L2", "R1", "R0", "R2", "L0", "R0"));
        staging.dialogLinesDatas.Add(Talk(11, "B2", Tobin, Edward, "R1", "L1", "R1", "R0", "L1", "R1", "R0", "R0", "L2", "R1", "R1"));
        staging.dialogLinesDatas.Add(Talk(Merchants.MarketHello, "B2", Tobin, Nell, "R1", "L0", "R1"));
        // Nell's market stall, at the far side of the square.
        Merchants.Place(root, "Nell", Merchants.Nell, 5.4f, Merchants.MarketStall, Merchants.MarketHello, Merchants.MarketOffer);

        var edwardRoot = new GameObject("Edward", root);
        var figure = StoryCast.Person(edwardRoot.Transform, "Edward Figure", People.Edward, CharacterX, faceLeft: true,
            StoryCast.TriggerAnimator("edward", "idle", ("laugh", "laugh"), ("instruct", "instruct")));
        var edward = edwardRoot.AddComponent<EdwardScript>();
        edward.anim = figure.GetComponent<Animator>();
        var button = new GameObject("Edward Button", figure.Transform).AddComponent<StoryTap>();
        button.onTap = edward.OnEdwardTap;
        var chest = StoryCast.Chest(root, CharacterX);
        var chestTap = chest.GameObject.AddComponent<StoryTap>();
        chestTap.size = new Vector2(1.6f, 1.4f);
        chestTap.offset = new Vector2(0f, 0.6f);
        chestTap.onTap = edward.OnEdwardTap;
        edward.chest = chest;
        edward.buttonObject = button.GameObject;
        var story = new GameObject("B2BoyAndEdward", root).AddComponent<B2BoyAndEdward>();
        story.coinPos = new Vector3(CharacterX - 0.5f, StoryCast.FeetY + 2f, 0f);
        edward.story = story.GameObject;
        return staging;
    }

    /// <summary>Willow Park: Pim meets the boy.</summary>
    public static SceneDialogs BuildC2(Transform root)
    {
        var staging = Staging(root, (Tobin, 0, People.Tobin), (Pim, 2, People.Pim));
        staging.dialogLinesDatas.Add(Talk(13, "C2", Tobin, Pim, "R1", "L2", "R1", "R0", "L1", "R1"));
        new GameObject("C2FairyAndBoy", root).AddComponent<C2FairyAndBoy>();
        return staging;
    }

    /// <summary>The Cellar Yard: in later runs Pim lies knocked down at the edge of the yard.</summary>
    public static SceneDialogs BuildA1(Transform root)
    {
        var staging = Staging(root, (Tobin, 0, People.Tobin), (Pim, 2, People.Pim));
        staging.dialogLinesDatas.Add(Talk(80, "A1", Tobin, Pim, "R2", "L2", "R2", "R1", "L1"));
        // She is only there in a later run before she has been met.
        var fairy = DataControler.Instance?.state is { isFairyMeet: false, runCount: >= 1 }
            ? StoryCast.Person(root, "Fairy Beaten", People.Pim, CharacterX + 1.6f, faceLeft: true, LyingFairyAnimator)
            : null;
        new GameObject("A1Fairy", root).AddComponent<A1Fairy>().fairyBeaten = fairy;
        return staging;
    }

    /// <summary>Town Road: the boy alone at the edge of the fields.</summary>
    public static SceneDialogs BuildC4(Transform root)
    {
        var staging = Staging(root, (Tobin, 0, People.Tobin));
        staging.dialogLinesDatas.Add(Talk(38, "C4", Tobin, 0, "L0", "L0", "L1"));
        new GameObject("C4OutOfTown", root).AddComponent<C4OutOfTown>();
        return staging;
    }

    /// <summary>Druid's Grove: Tamsel and his lessons.</summary>
    public static SceneDialogs BuildA7(Transform root)
    {
        var staging = Staging(root, (Tobin, 0, People.Tobin), (Tamsel, 5, People.Tamsel));
        staging.dialogLinesDatas.Add(Talk(14, "A7", Tobin, Tamsel, "R0", "L0", "R2", "R1", "L1", "R0", "R0", "R1", "R1"));
        staging.dialogLinesDatas.Add(Talk(15, "A7", Tobin, Tamsel, "R0"));
        staging.dialogLinesDatas.Add(Talk(16, "A7", Tobin, Tamsel, "R1", "R0", "L1"));
        staging.dialogLinesDatas.Add(Talk(17, "A7", Tobin, Tamsel, "R1", "L1", "R0", "R1"));
        staging.dialogLinesDatas.Add(Talk(18, "A7", Tobin, Tamsel, "R2", "R1", "R1"));
        for (int id = DruidScript.FirstSaying; id < DruidScript.SayingsEnd; id++) staging.dialogLinesDatas.Add(Talk(id, "A7", Tobin, Tamsel, "R1"));

        var druid = StoryCast.Person(root, "Tamsel", People.Tamsel, CharacterX, faceLeft: true,
            StoryCast.TriggerAnimator("tamsel", "idle", ("thoughtful", "thoughtful"), ("cough", "cough"), ("magicblow", "cast"), ("wise", "wise")));
        var script = druid.AddComponent<DruidScript>();
        var story = new GameObject("A7DruidAndBoy", root).AddComponent<A7DruidAndBoy>();
        script.story = story;
        new GameObject("Druid Button", druid.Transform).AddComponent<StoryTap>().onTap = script.OnDruidTap;
        return staging;
    }

    /// <summary>The fairy lying where the rats left her, gone in a blink on "disappear".</summary>
    private const string LyingFairyAnimator =
        "{\"name\":\"pim_beaten\",\"parameters\":[{\"name\":\"disappear\",\"type\":\"trigger\"}]," +
        "\"clips\":[{\"name\":\"lying\",\"figure\":\"death\"},{\"name\":\"vanish\",\"figure\":\"vanish\"}]," +
        "\"layers\":[{\"name\":\"Base\",\"default\":\"lying\",\"states\":[{\"name\":\"lying\",\"clip\":\"lying\"," +
        "\"transitions\":[{\"to\":\"vanish\",\"conditions\":[\"disappear\"],\"duration\":0.05}]},{\"name\":\"vanish\",\"clip\":\"vanish\"}]}]}";

    /// <summary>
    /// One dialog's staging with the same two people throughout: each line is "L" or "R" (who
    /// speaks) followed by the speaker's face; the listener keeps face 0.
    /// </summary>
    private static DialogLinesData Talk(int id, string map, int left, int right, params string[] lines)
    {
        var d = new DialogLinesData { id = id, map = map, personsId = right == 0 ? [left] : [left, right] };
        foreach (var l in lines)
        {
            bool leftSpeaks = l[0] == 'L';
            int face = l.Length > 1 ? l[1] - '0' : 0;
            d.Line(left, leftSpeaks ? face : 0, leftSpeaks, right, leftSpeaks ? 0 : face, !leftSpeaks);
        }
        return d;
    }

    internal static SceneDialogs Staging(Transform root, params (int id, int nameId, CharacterLook look)[] people)
    {
        var go = new GameObject("Scene Dialogs", root);
        var staging = go.AddComponent<SceneDialogs>();
        for (int i = 0; i < people.Length; i++)
        {
            var p = new GameObject("Person " + people[i].id, go.Transform).AddComponent<PersonData>();
            p.id = people[i].id;
            p.nameId = people[i].nameId;
            // Painted in the background now; the tile shows before they are needed. Tobin is
            // shown as he is now: the young man once he has grown up, on every tile.
            p.look = people[i].id == Tobin && ReferenceEquals(people[i].look, People.Tobin) && StoryQuests.IsGrownUp() ? People.TobinGrown : people[i].look;
            DialogArt.Prepare(p.look);
            staging.persons.Add(p);
        }
        return staging;
    }
}
