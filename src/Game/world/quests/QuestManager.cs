using Questwood.Engine;

/// <summary>One quest as the world and the save watcher see it: its id and progress.</summary>
public class Quest : Component
{
    public int id;
    public int progress;
    public int goal;
}

/// <summary>
/// The quest hub: its four events and the completion test the town guard asks. The quests
/// themselves arrive with the quest list; the events and the saved completion already hold.
/// </summary>
public sealed class QuestManager : Component
{
    public delegate void QuestContainer(Quest quest);

    [ThreadStatic]
    public static QuestManager? Instance;

    public event QuestContainer? OnQuestInvoked;
    public event QuestContainer? OnQuestProgress;
    public event QuestContainer? OnQuestEnd;
    public event QuestContainer? OnQuestEndAndSaved;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The first saved record of the quest says it ended; false when it was never started.</summary>
    public static bool IsCompleted(int id)
    {
        var quests = DataControler.Instance?.state.quests;
        if (quests is null) return false;
        for (int i = 0; i < quests.Count; i++) if (quests[i].id == id) return quests[i].isEnded;
        return false;
    }

    public void TriggerOnQuestInvoked(Quest q) => OnQuestInvoked?.Invoke(q);

    public void TriggerOnQuestProgress(Quest q) => OnQuestProgress?.Invoke(q);

    /// <summary>The end, then the end after the save watcher recorded it.</summary>
    public void TriggerOnQuestEnd(Quest q)
    {
        OnQuestEnd?.Invoke(q);
        OnQuestEndAndSaved?.Invoke(q);
    }
}
