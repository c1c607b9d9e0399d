using Questwood.Engine;

/// <summary>
/// Swaps one person of the scene's dialog staging for the portrait set that fits now (the boy
/// grown up, the fairy's skin) just before a dialog starts, so the talk that opens already shows it.
/// </summary>
public abstract class FaceReplacer : Component
{
    /// <summary>Index into the scene's <see cref="SceneDialogs.persons"/>.</summary>
    public int idInPersonsTable;
    /// <summary>One portrait set per value <see cref="GetFaceVariation"/> can give.</summary>
    public List<PersonData> variations = new();
    /// <summary>The variation applied last; -1 before the first.</summary>
    public int curVar = -1;

    private DialogPlayer? player;
    private DialogPlayer.IntContainer? started;

    public abstract int GetFaceVariation();

    protected override void Awake()
    {
        player = DialogPlayer.Instance;
        if (player is null) return;
        started = DialogueStarted;
        player.OnDialogueStart += started;
    }

    protected override void OnDestroy()
    {
        if (player is not null) player.OnDialogueStart -= started;
        player = null;
    }

    public void DialogueStarted(int id) => SetVariation();

    public void SetVariation()
    {
        int v = GetFaceVariation();
        if (v == curVar) return;
        var staging = SceneDialogs.Instance;
        if (staging is null || v < 0 || v >= variations.Count || idInPersonsTable < 0 || idInPersonsTable >= staging.persons.Count) return;
        curVar = v;
        staging.persons[idInPersonsTable] = variations[v];
        Log.Info(GameObject.Name + "set up face id: " + v);
    }
}

/// <summary>The boy's portraits: 1 once he has grown up, else 0.</summary>
public sealed class BoyFaceReplacer : FaceReplacer
{
    public override int GetFaceVariation() => Hero.IsOld() ? 1 : 0;
}

/// <summary>The fairy's portraits by the skin she wears (0 to 3).</summary>
public sealed class FairyFaceReplacer : FaceReplacer
{
    public override int GetFaceVariation() => DataControler.Instance?.state.fairySkin ?? 0;
}
