using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The dialog box over Father's House (--scene dialog): Garrow wakes Tobin and the fairy Pim joins
/// in. Each line is tapped on a second after it has typed out; after the last line the dialog plays
/// again in the next language, English, Arabic, Hebrew, German, Polish and round again.
/// </summary>
public static class DialogGallery
{
    public const int SampleDialog = 900;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Hex("#101014");
        if (LocalizationManager.Instance == null) new GameObject("Localisation").AddComponent<LocalizationManager>();
        Backdrop.Build(Region.Town, SceneOrganizer.GetSingleIdFromCor(1, 0), new GameObject("Backdrop").Transform);

        var staging = new GameObject("Scene Dialogs").AddComponent<SceneDialogs>();
        staging.persons.Add(Person(1, 0, People.Tobin));
        staging.persons.Add(Person(2, 1, People.Garrow));
        staging.persons.Add(Person(3, 2, People.Pim));
        staging.dialogLinesDatas.Add(new DialogLinesData { id = SampleDialog, map = "B1", personsId = [1, 2, 3] }
            .Line(1, 0, false, 2, 1, true)
            .Line(1, 2, true, 2, 0, false)
            .Line(1, 0, false, 2, 0, true)
            .Line(3, 1, true, 1, 1, false));

        var box = DialogBox.Build(keep: false);
        box.Canvas.GameObject.AddComponent<Director>().Player = box.Player;
    }

    private static PersonData Person(int id, int nameId, CharacterLook look)
    {
        var p = new GameObject("Person " + id).AddComponent<PersonData>();
        p.id = id;
        p.nameId = nameId;
        p.face = DialogArt.Faces(look);
        return p;
    }

    /// <summary>Installs a language, plays the dialog, taps through it, and goes on to the next language.</summary>
    private sealed class Director : Component
    {
        private static readonly int[] Languages = [0, 3, 4, 1, 2];
        public DialogPlayer? Player;
        private int language;
        private float wait = -1f;
        private float lineShownFor;

        protected override void Start()
        {
            if (Player is null) return;
            Player.OnDialogueEnd += _ => wait = 1f;
            Play();
        }

        private void Play() => LocalizationManager.SetLanguageWithoutNotify(Languages[language % Languages.Length], () => Player?.StartDialog(SampleDialog));

        protected override void Update()
        {
            if (Player is null) return;
            if (wait >= 0f)
            {
                wait -= Time.DeltaTime;
                if (wait < 0f)
                {
                    language++;
                    Play();
                }
                return;
            }
            lineShownFor = Player.lineState == 2 ? lineShownFor + Time.DeltaTime : 0f;
            if (lineShownFor >= 1f)
            {
                lineShownFor = 0f;
                Player.OnDialogTap();
            }
        }
    }
}
