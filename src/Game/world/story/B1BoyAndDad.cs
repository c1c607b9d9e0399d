using Questwood.Engine;
using System.Numerics;

/// <summary>
/// Father's House after the opening: Garrow glad when the rats are gone (dialog 3, the juice errand
/// and the Market Square), lying still when the juice comes home (dialog 7), and gone afterwards.
/// </summary>
public sealed class B1BoyAndDad : Story
{
    public const int RatQuest = 0, JuiceQuest = 1;
    public const int GladDialog = 3, DeathDialog = 7;
    public const int JuiceQuestLine = 4;

    public GameObject? dadObject;
    public GameObject? dadButton;
    public Vector3 coinPos;

    protected override void Start()
    {
        if (IsComplete(RatQuest))
        {
            DadScript.Instance?.GoHappy();
            StartCoroutine(PlayDialogWithDelay(GladDialog, 2.5f));
        }
        if (IsComplete(JuiceQuest))
        {
            DadScript.Instance?.PlayDeath();
            StartCoroutine(PlayDialogWithDelay(DeathDialog, 1.5f));
        }
        if (IsDialogueRead(DeathDialog))
        {
            if (dadObject is not null) GameObject.Destroy(dadObject);
            if (dadButton is not null) GameObject.Destroy(dadButton);
        }
    }

    /// <summary>The quest runs and its goal is reached.</summary>
    public static bool IsComplete(int quest) => QuestManager.Instance?.GetActiveQuest(quest) is { } q && q.IsGoalCompleted();

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId == GladDialog && line == JuiceQuestLine) QuestManager.Instance?.StartQuest(JuiceQuest, false);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == GladDialog)
        {
            QuestManager.Instance?.EndQuest(RatQuest);
            // Said in the talk even if a line was skipped oddly: the errand must be running.
            if (!QuestManager.IsCompleted(JuiceQuest)) QuestManager.Instance?.StartQuest(JuiceQuest, false);
            SceneOrganizer.Instance?.TriggerOnSceneUnlocked(new Vector2Int(1, 1));
            LootManager.Instance?.PopCoins(1, coinPos, true, false, Color.White);
            // The juice already in the bag: the errand is done the moment it is given.
            if (IsComplete(JuiceQuest))
            {
                DadScript.Instance?.PlayDeath();
                StartCoroutine(PlayDialogWithDelay(DeathDialog, 1.5f));
            }
        }
        else if (dialogId == DeathDialog)
        {
            QuestManager.Instance?.EndQuest(JuiceQuest);
        }
    }
}
