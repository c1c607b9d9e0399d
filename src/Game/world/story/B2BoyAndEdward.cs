using System.Collections;
using System.Numerics;
using Questwood.Engine;

/// <summary>
/// The Market Square: Edward's welcome, his condolences and the errands that follow (the Alley
/// Brats, the Park Drunks, the pickpockets), each talk played when the one before is done, and
/// his farewell that opens the road and leaves the storage chest.
/// </summary>
public sealed class B2BoyAndEdward : Component
{
    public const int Welcome = 5, Condolence = 8, BratsDone = 9, DrunksDone = 10, Farewell = 11;
    public const int FatherDeath = 7;
    public const int BratQuest = 2, DrunkQuest = 3, PickpocketQuest = 4, DruidQuest = 5, LordQuest = 8;

    public Vector3 coinPos;
    /// <summary>The dialog scheduled last; lines are matched against it.</summary>
    public int curDialogId = -1;

    private DialogPlayer? player;
    private DialogPlayer.IntContainer? endHandler, lineHandler;
    private int pending;

    protected override void Start()
    {
        if (!Story.IsDialogueRead(Welcome))
        {
            EdwardScript.Instance?.Laugh();
            StartCoroutine(EdwardDialog(Welcome, 2f));
        }
        else if (!Story.IsDialogueRead(Condolence) && Story.IsDialogueRead(FatherDeath))
        {
            StartCoroutine(EdwardDialog(Condolence, 1.5f));
        }
        if (B1BoyAndDad.IsComplete(BratQuest)) StartCoroutine(EdwardDialog(BratsDone, 1.5f));
        if (B1BoyAndDad.IsComplete(DrunkQuest)) StartCoroutine(EdwardDialog(DrunksDone, 1.5f));
        if (B1BoyAndDad.IsComplete(PickpocketQuest)) StartCoroutine(EdwardDialog(Farewell, 1.5f));
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        RemoveHandlers();
        TouchBlock.Release(this);
    }

    /// <summary>Holds touches back for the delay, listens to the dialog player and opens the dialog.</summary>
    public IEnumerator EdwardDialog(int dialogId, float delay)
    {
        curDialogId = dialogId;
        TouchBlock.Hold(this);
        try
        {
            if (delay > 0f) yield return new WaitForSeconds(delay);
            player = DialogPlayer.Instance;
            if (player is null) yield break;
            endHandler ??= OnDialogueEnd;
            lineHandler ??= OnLineBegin;
            player.OnDialogueEnd += endHandler;
            player.OnLineBegin += lineHandler;
            pending++;
        }
        finally
        {
            TouchBlock.Release(this);
        }
        player.StartDialog(dialogId);
    }

    private void OnLineBegin(int line)
    {
        var q = QuestManager.Instance;
        if (q is null) return;
        switch (curDialogId, line)
        {
            case (Condolence, 5): q.StartQuest(BratQuest, false); break;
            case (BratsDone, 6): q.StartQuest(DrunkQuest, false); break;
            case (DrunksDone, 6): q.StartQuest(PickpocketQuest, false); break;
            case (Farewell, 3): q.StartQuest(DruidQuest, false); break;
            case (Farewell, 10): q.StartQuest(LordQuest, false); break;
        }
    }

    private void OnDialogueEnd(int dialogId)
    {
        RemoveHandlers();
        var q = QuestManager.Instance;
        var world = SceneOrganizer.Instance;
        var loot = LootManager.Instance;
        switch (dialogId)
        {
            case Welcome:
                // Back with the juice before ever meeting Edward: his condolences follow the welcome
                // instead of waiting for a second visit nothing would prompt.
                if (Story.IsDialogueRead(FatherDeath) && !Story.IsDialogueRead(Condolence)) StartCoroutine(EdwardDialog(Condolence, 1.5f));
                break;
            case Condolence:
                EnsureStarted(BratQuest);
                world?.UnlockTile(1, 2);
                loot?.ItemsToDrop([new ItemData(2, 1), new ItemData(3, 1)], [1, 2], new Vector2(coinPos.X, coinPos.Y), coinPos.Y - 3f);
                break;
            case BratsDone:
                EnsureStarted(DrunkQuest);
                world?.UnlockTile(2, 1);
                loot?.PopCoins(20, coinPos, true, false, Color.White);
                q?.EndQuest(BratQuest);
                break;
            case DrunksDone:
                EnsureStarted(PickpocketQuest);
                q?.EndQuest(DrunkQuest);
                break;
            case Farewell:
                EnsureStarted(DruidQuest);
                EnsureStarted(LordQuest);
                q?.EndQuest(PickpocketQuest);
                loot?.PopCoins(100, coinPos, true, false, Color.White);
                var edward = EdwardScript.Instance;
                edward?.PuffEdward();
                edward?.DeleteEdward();
                break;
        }
    }

    // A line tapped past oddly must not leave the chapter without its next errand.
    private static void EnsureStarted(int quest)
    {
        if (!QuestManager.IsCompleted(quest)) QuestManager.Instance?.StartQuest(quest, false);
    }

    private void RemoveHandlers()
    {
        if (player is null) return;
        for (; pending > 0; pending--)
        {
            player.OnDialogueEnd -= endHandler;
            player.OnLineBegin -= lineHandler;
        }
    }
}
