using System.Collections;
using Questwood.Engine;

/// <summary>
/// The opening of a new game in front of the father's house: Tobin swings his stick a couple of
/// times, Garrow talks to him (dialog 1) and sends him after the cellar rats (quest 0 at line 6).
/// The quest-list tutorial that follows the talk opens the Cellar Yard. Nothing happens once dialog 1 is read.
/// </summary>
public sealed class B1BoyTrainig : Component
{
    public const int DialogId = 1;
    public const int QuestLine = 6;
    public const int RatQuest = 0;
    public const float AttackInterval = 2f;

    /// <summary>Counted down every two seconds; the dialog opens when it reaches 0.</summary>
    public int attacks = 3;

    private DialogPlayer? player;
    private DialogPlayer.IntContainer? lineBegin, lineEnd, dialogEnd;

    protected override void Start()
    {
        if (Story.IsDialogueRead(DialogId)) return;
        player = DialogPlayer.Instance;
        if (player is null)
        {
            Log.Warning("B1BoyTrainig: no dialog box; the opening talk is skipped");
            return;
        }
        lineBegin = OnLineBegin;
        lineEnd = OnLineEnd;
        dialogEnd = OnDialogueEnd;
        player.OnLineBegin += lineBegin;
        player.OnLineEnd += lineEnd;
        player.OnDialogueEnd += dialogEnd;
        TouchBlock.Hold(this);
        StartCoroutine(Training());
    }

    protected override void OnDestroy()
    {
        RemoveHandlers();
        TouchBlock.Release(this);
    }

    private IEnumerator Training()
    {
        while (true)
        {
            yield return new WaitForSeconds(AttackInterval);
            attacks--;
            if (attacks > 0)
            {
                HeroAttack();
                // The swings wake the father up.
                if (attacks == 1) DadScript.Instance?.GoIdle();
                continue;
            }
            player?.StartDialog(DialogId);
            TouchBlock.Release(this);
            yield break;
        }
    }

    // The handlers hear every dialog while they are subscribed; only dialog 1's lines count.
    private void OnLineBegin(int line)
    {
        if (player?.curDialogId != DialogId) return;
        if (line == 0 || line == 1) HeroAttack();
        if (line == QuestLine) QuestManager.Instance?.StartQuest(RatQuest, false);
    }

    private void OnLineEnd(int line)
    {
        if (player?.curDialogId == DialogId && line == 5) HeroAttack();
    }

    private void OnDialogueEnd(int id)
    {
        if (id != DialogId) return;
        DadScript.Instance?.GoSleep();
        RemoveHandlers();
        // Without this the hero would be stuck on B1 with no way to reach the rats (a dialog
        // without the quest line in some language, or tapped through oddly); starting twice is harmless.
        if (!QuestManager.IsCompleted(RatQuest)) QuestManager.Instance?.StartQuest(RatQuest, false);
    }

    private void RemoveHandlers()
    {
        if (player is null) return;
        player.OnLineBegin -= lineBegin;
        player.OnLineEnd -= lineEnd;
        player.OnDialogueEnd -= dialogEnd;
        player = null;
    }

    /// <summary>A practice swing; nothing to hit on this peaceful tile.</summary>
    private static void HeroAttack()
    {
        if (Hero.Instance is { actions: not null } hero) hero.CombatAttack();
    }
}
