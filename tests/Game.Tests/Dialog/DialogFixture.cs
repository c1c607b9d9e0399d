/*
 * Gives the dialog tests a working dialog box, a scene with two speakers and a log of the player's
 * events. The constructor installs the language, builds the box and the scene, subscribes the log
 * and steps one frame. A test then starts a dialog through Player, moves time with Host or
 * SecondsUntil, and compares Events with the order it expects.
 */
using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Dialog;

/// <summary>
/// The dialog box built as in the game scene, a scene's staging with two people, and a small
/// language of its own; every event of the player is written into <see cref="Events"/>.
/// </summary>
internal sealed class DialogFixture : IDisposable
{
    /// <summary>
    /// Forty characters with the spaces and the full stop, which makes two seconds at twenty
    /// characters a second; the typing tests rely on this length.
    /// </summary>
    public const string Forty = "This line is exactly forty letters long.";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "qw-dialog-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A host passed in stays the caller's to dispose of; without one the fixture creates its own
    /// and removes its folder at the end. With language false, the language already installed is
    /// left in place.
    /// </summary>
    public DialogFixture(HeadlessHost? host = null, bool language = true)
    {
        OwnsHost = host is null;
        Host = host ?? new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false });
        if (language) LocalData.Install(Language());
        Box = DialogBox.Build(keep: false);
        Scene = new GameObject("Scene Dialogs").AddComponent<SceneDialogs>();
        Scene.persons.Add(Person(1, nameId: 0));
        Scene.persons.Add(Person(2, nameId: 1));
        // Each group of three is a person's id, face and whether they speak, first for the left
        // and then for the right. Dialog 5 thus covers one speaker, the same speaker with another
        // face, both speaking, and neither speaking.
        Scene.dialogLinesDatas.Add(new DialogLinesData { id = 5 }.Line(1, 0, true).Line(1, 2, true).Line(1, 1, true, 2, 1, true).Line(1, 0, false, 2, 0, false));
        Scene.dialogLinesDatas.Add(new DialogLinesData { id = 6 }.Line(2, 1, true));
        Player.OnDialogueStart += id => Events.Add($"start {id}");
        Player.OnLineBegin += i => Events.Add($"begin {i}");
        Player.OnLineEnd += i => Events.Add($"end {i}");
        // IsPlaying is read inside the handler, so "shown=True" records that the box still counted
        // as playing at the moment the end was raised. This handler is subscribed before any a
        // test adds, so the end is logged before a test's handler can start another dialog.
        Player.OnDialogueEnd += id => Events.Add($"finish {id} shown={DialogPlayer.IsPlaying()}");
        Host.Step();
    }

    /// <summary>
    /// Each call returns a new object, so a test may change its copy before installing it. Dialog 8
    /// opens with an empty line and dialog 9 has none, for the cases where there is nothing to
    /// type.
    /// </summary>
    public static LocalizedData Language() => new()
    {
        characters = ["Tobin", "Garrow"],
        dialogs =
        [
            new DialogLines { id = 5, lines = [Forty, "Second.", "Third.", "Fourth."] },
            new DialogLines { id = 6, lines = ["Hi."] },
            new DialogLines { id = 8, lines = ["", "After the empty one."] },
            new DialogLines { id = 9, lines = [] },
        ],
    };

    private static PersonData Person(int id, int nameId)
    {
        var p = new GameObject("Person " + id).AddComponent<PersonData>();
        p.id = id;
        p.nameId = nameId;
        // The sprite's name carries person and face, so "p1f2" is the third face of person 1, and
        // a test can tell from Face which one is shown.
        for (int f = 0; f < 3; f++) p.face.Add(new Sprite(new Texture(new Image(8 + f, 8)), name: $"p{id}f{f}"));
        return p;
    }

    public bool OwnsHost { get; }
    public HeadlessHost Host { get; }
    public DialogBox.Parts Box { get; }
    public DialogPlayer Player => Box.Player;
    public SceneDialogs Scene { get; }
    public List<string> Events { get; } = new();

    /// <summary>
    /// This is the limit of characters allowed to show, not the length of the text; it may pass the
    /// length once a line is complete, so tests compare with "at least".
    /// </summary>
    public int Visible => Box.Text.MaxVisibleCharacters;

    public string Face => Player.portraitImage!.Sprite?.Name ?? "none";

    /// <summary>Taps the box as the pointer does.</summary>
    public void Tap() => Box.TapArea.Press();

    /// <summary>Steps until the event has been raised; the seconds of unscaled time it took.</summary>
    public float SecondsUntil(string ev, int maxFrames = 2000)
    {
        // An event already in the list gives 0 seconds at once, because events are not consumed.
        // Clear Events before waiting for a name that has occurred before.
        int frames = 0;
        while (!Events.Contains(ev) && frames < maxFrames)
        {
            Host.Step();
            frames++;
        }
        Assert.True(Events.Contains(ev), $"'{ev}' never came; events: {string.Join(", ", Events)}");
        return frames * Host.FrameTime;
    }

    public void Dispose()
    {
        // A borrowed host is left running for its owner, and the folder was never used in that
        // case.
        if (!OwnsHost) return;
        Host.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
