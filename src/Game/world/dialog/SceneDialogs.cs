using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Who speaks in the dialogs of one scene, and with which face: the staging of each dialog id and
/// the people who appear in them. The words themselves come from the current language. Each scene
/// that plays dialogs has one; the latest to be created is the one the dialog box reads.
/// </summary>
public sealed class SceneDialogs : Component
{
    public static SceneDialogs? Instance { get => GameServices.Get<SceneDialogs>(); set => GameServices.Set(value); }

    public List<DialogLinesData> dialogLinesDatas = new();
    public List<PersonData> persons = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public DialogLinesData? GetDialogData(int id)
    {
        for (int i = 0; i < dialogLinesDatas.Count; i++)
            if (dialogLinesDatas[i].id == id) return dialogLinesDatas[i];
        return null;
    }

    public PersonData? GetPerson(int id)
    {
        for (int i = 0; i < persons.Count; i++)
            if (persons[i] is { } p && p.id == id) return p;
        return null;
    }
}

/// <summary>
/// The staging of one dialog: for every line, the person on the left and on the right, their
/// faces, and which of them speaks. <see cref="map"/> and <see cref="personsId"/> are notes for
/// whoever stages the scene; the box does not read them.
/// </summary>
public sealed class DialogLinesData
{
    public int id;
    public string map = string.Empty;
    public List<int> personsId = new();
    public List<int> leftPersonId = new();
    public List<int> leftFaceId = new();
    public List<bool> leftSpeaking = new();
    public List<int> rightPersonId = new();
    public List<int> rightFaceId = new();
    public List<bool> rightSpeaking = new();

    /// <summary>Appends one line's staging; the lists stay parallel.</summary>
    public DialogLinesData Line(int leftPerson, int leftFace, bool leftSpeaks, int rightPerson = 0, int rightFace = 0, bool rightSpeaks = false)
    {
        leftPersonId.Add(leftPerson);
        leftFaceId.Add(leftFace);
        leftSpeaking.Add(leftSpeaks);
        rightPersonId.Add(rightPerson);
        rightFaceId.Add(rightFace);
        rightSpeaking.Add(rightSpeaks);
        return this;
    }
}

/// <summary>A person who speaks in dialogs: a name from the current language and one picture per face.</summary>
public sealed class PersonData : Component
{
    /// <summary>0 is nobody.</summary>
    public int id;

    /// <summary>Index into the current language's character names.</summary>
    public int nameId;

    /// <summary>Portraits by face id.</summary>
    public List<Sprite?> face = new();

    /// <summary>When set, the portraits not in <see cref="face"/> are this look's, made when first shown.</summary>
    public CharacterLook? look;

    /// <summary>The portrait of a face id, or null for none.</summary>
    public Sprite? Face(int faceId)
    {
        if (faceId < 0) return null;
        if (faceId < face.Count) return face[faceId];
        return look is not null && faceId < DialogArt.FaceCount ? DialogArt.Face(look, faceId) : null;
    }

    public string name => LocalData.data is { } d ? LocalizedData.At(d.characters, nameId) : string.Empty;
}
