using Questwood.Engine;

/// <summary>
/// Owns every quest of the game (the quest components on the manager object's direct children),
/// starts and ends them on the story's request, brings the running ones back from the save and
/// raises the quest events. Without authored children it builds them from the quest table.
/// </summary>
public sealed class QuestManager : Component
{
    public delegate void QuestContainer(Quest quest);

    public static QuestManager? Instance { get => GameServices.Get<QuestManager>(); set => GameServices.Set(value); }

    public event QuestContainer? OnQuestInvoked;
    public event QuestContainer? OnQuestProgress;
    public event QuestContainer? OnQuestEnd;
    /// <summary>After every end handler ran, so the save record already says the quest ended.</summary>
    public event QuestContainer? OnQuestEndAndSaved;
    /// <summary>
    /// A running quest that can no longer be done left the running list without ending: nothing is
    /// paid or handed over, and its save record stays open (it was never done).
    /// </summary>
    public event QuestContainer? OnQuestLeftBehind;

    /// <summary>
    /// The lord's volcano errand: the one quest the scholar in the Deepvent still closes once the
    /// stair down has been taken. Every other quest is given and finished on tiles the end game shuts.
    /// </summary>
    public const int DeepventQuest = 12;

    /// <summary>Every quest, in child order.</summary>
    public readonly List<Quest> quests = new();
    /// <summary>The running quests, in start order.</summary>
    public readonly List<Quest> activeQuests = new();

    /// <summary>Lights the quest list's reminder for a newly started quest; set by the quest list.</summary>
    public Action<int>? registerImportantChange;

    protected override void Awake()
    {
        Instance = this;
        if (Transform.ChildCount == 0) BuildFromTable();
        quests.Clear();
        activeQuests.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var quest = children[i].GameObject.GetComponent<Quest>();
            if (quest is null) continue;
            quest.manager = this;
            quests.Add(quest);
        }
    }

    private ProgressData.Container? endStarted;

    protected override void Start()
    {
        RestoreFromSave();
        endStarted ??= LeaveBehindForEndGame;
        ProgressData.OnEndStarted += endStarted;
    }

    protected override void OnDestroy()
    {
        if (endStarted is not null) ProgressData.OnEndStarted -= endStarted;
        for (int i = 0; i < quests.Count; i++) quests[i].Release();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Every quest the save lists as running comes back with its saved progress, except, once the
    /// end game has begun, those only the shut part of the world could finish.
    /// </summary>
    public void RestoreFromSave()
    {
        var records = DataControler.Instance?.state.quests;
        if (records is null) return;
        bool endGame = ProgressData.EndStarted;
        for (int r = 0; r < records.Count; r++)
        {
            var record = records[r];
            if (record.isEnded) continue;
            if (endGame && !CanFinishInEndGame(record.id)) continue;
            for (int i = 0; i < quests.Count; i++)
                if (quests[i].id == record.id) quests[i].progress = record.progress;
            StartQuest(record.id, true);
        }
    }

    /// <summary>Starts every quest with the id unless one is already running. The story decides whether it was done before.</summary>
    public void StartQuest(int id, bool fromSave)
    {
        if (GetActiveQuest(id) is not null) return;
        for (int i = 0; i < quests.Count; i++)
        {
            var quest = quests[i];
            if (quest.id != id) continue;
            quest.Activation();
            quest.GameObject.SetActive(true);
            activeQuests.Add(quest);
            TriggerOnQuestInvoked(quest);
            if (!fromSave)
            {
                registerImportantChange?.Invoke(id);
                InfoLabel.OnQuestStart(id);
            }
        }
    }

    /// <summary>Ends the first running quest with the id; a quest that is not running raises nothing.</summary>
    public void EndQuest(int id)
    {
        var quest = GetActiveQuest(id);
        if (quest is null) return;
        quest.Deactivation();
        activeQuests.Remove(quest);
        quest.GameObject.SetActive(false);
        TriggerOnQuestEnd(quest);
    }

    /// <summary>Whether a quest can still be finished after the stair down: every tile but the Deepvent and the Heart of Cinders is shut then.</summary>
    public static bool CanFinishInEndGame(int id) => id == DeepventQuest;

    /// <summary>The running quests the end game would leave undone, in start order (the stair's warning lists them).</summary>
    public List<Quest> QuestsLeftByEndGame()
    {
        var left = new List<Quest>();
        for (int i = 0; i < activeQuests.Count; i++)
            if (!CanFinishInEndGame(activeQuests[i].id)) left.Add(activeQuests[i]);
        return left;
    }

    /// <summary>
    /// Takes a running quest off the list without ending it: it stops counting, hands nothing
    /// over and pays nothing, and its save record is left as it is.
    /// </summary>
    public void LeaveBehind(int id)
    {
        var quest = GetActiveQuest(id);
        if (quest is null) return;
        quest.Release();
        activeQuests.Remove(quest);
        quest.GameObject.SetActive(false);
        OnQuestLeftBehind?.Invoke(quest);
    }

    /// <summary>The end game has begun: the quests it can no longer finish leave the list.</summary>
    public void LeaveBehindForEndGame()
    {
        var left = QuestsLeftByEndGame();
        for (int i = 0; i < left.Count; i++) LeaveBehind(left[i].id);
    }

    public Quest? GetActiveQuest(int id)
    {
        for (int i = 0; i < activeQuests.Count; i++) if (activeQuests[i].id == id) return activeQuests[i];
        return null;
    }

    /// <summary>A running quest gathers this item: bulk sales leave it in the bag.</summary>
    public bool IsGathering(int itemId)
    {
        for (int i = 0; i < activeQuests.Count; i++)
            if (activeQuests[i] is ItemQuest q && q.itemId == itemId) return true;
        return false;
    }

    /// <summary>The picture descriptor of the first quest with the id, running or not.</summary>
    public string? GetQuestIcon(int id)
    {
        for (int i = 0; i < quests.Count; i++) if (quests[i].id == id) return quests[i].icon;
        return null;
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

    /// <summary>One child object per entry of the quest table, switched off until its quest starts.</summary>
    private void BuildFromTable()
    {
        var table = EngineRuntime.Current.Assets.Get<Quests>();
        if (table is null) return;
        for (int i = 0; i < table.items.Count; i++)
        {
            var info = table.items[i];
            var go = new GameObject("Quest " + info.id, Transform);
            Quest quest = info.kind switch
            {
                QuestKind.Kill => go.AddComponent<KillQuest>(),
                QuestKind.Item => go.AddComponent<ItemQuest>(),
                _ => go.AddComponent<Quest>(),
            };
            if (quest is KillQuest kill) kill.enemyId = info.enemyId;
            if (quest is ItemQuest item) { item.itemId = info.itemId; item.removeOnEnd = info.removeOnEnd; }
            quest.id = info.id;
            quest.icon = info.icon;
            quest.isProgressing = info.isProgressing;
            quest.goal = info.goal;
            quest.expReward = info.expReward;
            go.SetActive(false);
        }
    }
}
