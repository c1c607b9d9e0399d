/// <summary>A dialog shown once, the first time its scene is entered after a pause.</summary>
public sealed class PlayDialogOnce : Story
{
    public int dialogId;
    public float delay = 3f;

    protected override void Start()
    {
        if (!IsDialogueRead(dialogId)) StartCoroutine(PlayDialogWithDelay(dialogId, delay));
    }

    public override void OnDialogueEnd(int dialogId) { }

    public override void OnLineBegin(int dialogId, int line) { }
}
