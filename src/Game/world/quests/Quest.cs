using Questwood.Engine;

/// <summary>
/// One quest of the game, on its own object under the quest manager. Kill and item quests fill
/// in the three hooks; a plain quest is moved on by the story itself through <see cref="CheckProgress"/>.
/// </summary>
public class Quest : Component
{
    public int id;
    /// <summary>Picture descriptor for the quest list and the quest-start toast.</summary>
    public string icon = string.Empty;
    /// <summary>The quest list shows a progress bar for it.</summary>
    public bool isProgressing;
    public int progress;
    public int goal;
    /// <summary>Level experience paid when the quest ends.</summary>
    public int expReward;

    /// <summary>The manager whose events this quest raises; the running one when not set.</summary>
    internal QuestManager? manager;

    private QuestManager? Manager => manager is not null && manager != null ? manager : QuestManager.Instance;

    /// <summary>Called when the quest starts, before it is listed as running.</summary>
    public virtual void Activation() { }

    /// <summary>Called once progress reaches the goal.</summary>
    public virtual void Completed() { }

    /// <summary>Called when the quest ends, before it leaves the running list.</summary>
    public virtual void Deactivation() { }

    /// <summary>Drops whatever the quest listens to; the manager calls it when it goes away.</summary>
    internal virtual void Release() { }

    /// <summary>One more step (a kill).</summary>
    public void ProgressUp()
    {
        progress += 1;
        if (progress == goal) Completed();
        Manager?.TriggerOnQuestProgress(this);
    }

    /// <summary>Sets the progress (an item count, or the story's own count); it may go down again.</summary>
    public void CheckProgress(int newProgress)
    {
        if (newProgress == progress) return;
        if (progress < goal && goal <= newProgress) Completed();
        progress = newProgress;
        Manager?.TriggerOnQuestProgress(this);
    }

    public bool IsGoalCompleted() => goal != 0 && (float)progress / goal >= 1f;

    public float GetProgressRatio() => goal == 0 ? 0f : (float)progress / goal;

    public string GetProgressTxt() => progress.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + goal.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Counts the kills of one enemy until the goal; later kills do not count.</summary>
public class KillQuest : Quest
{
    public int enemyId;

    private readonly CombatScene.EnemyContainer enemyKilled;
    private CombatScene? hub;

    public KillQuest() => enemyKilled = OnEnemyKilled;

    public override void Activation()
    {
        Listen();
        if (goal != 0 && progress >= goal) Completed();
    }

    public override void Completed() => StopListening();

    // A quest ended before its goal must not go on counting, nor count twice when it starts again.
    public override void Deactivation() => StopListening();

    internal override void Release() => StopListening();

    private void Listen()
    {
        if (hub is not null) return;
        hub = CombatScene.Instance;
        if (hub is not null) hub.OnEnemyDeath += enemyKilled;
    }

    private void StopListening()
    {
        if (hub is not null) hub.OnEnemyDeath -= enemyKilled;
        hub = null;
    }

    private void OnEnemyKilled(Enemy enemy)
    {
        if (enemy.id == enemyId) ProgressUp();
    }
}

/// <summary>Follows how many pieces of one item the backpack holds; may take them at the end.</summary>
public class ItemQuest : Quest
{
    public int itemId;
    /// <summary>At the end, <see cref="Quest.goal"/> pieces are taken from the backpack.</summary>
    public bool removeOnEnd;

    private readonly Inventory.Container backpackChanged;
    private Inventory? backpack;

    public ItemQuest() => backpackChanged = OnBackpackChanged;

    public override void Activation()
    {
        if (backpack is null)
        {
            backpack = Inventory.Instance;
            if (backpack is not null) backpack.OnInventoryChanged += backpackChanged;
        }
        if (backpack is null) return;
        int count = backpack.HowManyItem(itemId);
        bool crosses = progress < goal && goal <= count;
        CheckProgress(count); // completes the quest itself when the count crosses the goal
        if (!crosses && goal != 0 && progress >= goal) Completed();
    }

    public override void Deactivation()
    {
        var bag = backpack;
        // Stop listening first: handing the items over must not move an ended quest's progress.
        StopListening();
        if (removeOnEnd && bag is not null) bag.RemoveItem(new ItemData(itemId, goal));
    }

    internal override void Release() => StopListening();

    private void StopListening()
    {
        if (backpack is not null) backpack.OnInventoryChanged -= backpackChanged;
        backpack = null;
    }

    private void OnBackpackChanged()
    {
        if (backpack is not null) CheckProgress(backpack.HowManyItem(itemId));
    }
}
