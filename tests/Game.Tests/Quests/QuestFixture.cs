using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Quests;

/// <summary>
/// A save controller, a battle hub, a backpack and a quest manager with hand-made quests, the
/// save watcher subscribed after them as in the game scene. Every event is logged in order.
/// </summary>
internal sealed class QuestFixture : IDisposable
{
    public readonly WorldHost World;
    public QuestManager Manager = null!;
    public CombatScene Hub = null!;
    public Inventory Backpack = null!;
    public DataWatcher Watcher = null!;
    public readonly List<string> Events = new();

    /// <summary>Quest templates: each is added as a child of the manager's object before it wakes.</summary>
    public QuestFixture(Action<Transform> addQuests, Action<SaveState>? prepareSave = null)
    {
        World = new WorldHost();
        World.LoadTestScene(() =>
        {
            new GameObject("DataControler").AddComponent<DataControler>();
            // The record exists once the controller woke; the quest manager reads it at its start.
            if (prepareSave is not null) new GameObject("Prepare").AddComponent<OnAwake>().action = () => prepareSave(DataControler.Instance.state);
            Hub = new GameObject("Hub").AddComponent<CombatScene>();
            Backpack = new GameObject("Inventory").AddComponent<Inventory>();
            var go = new GameObject("QuestManager");
            go.SetActive(false);
            addQuests(go.Transform);
            Manager = go.AddComponent<QuestManager>();
            go.SetActive(true);
        });
        Watcher = new DataWatcher(DataControler.Instance);
        Manager.OnQuestInvoked += q => Events.Add($"invoked {q.id}");
        Manager.OnQuestProgress += q => Events.Add($"progress {q.id} {q.progress}");
        Manager.OnQuestEnd += q => Events.Add($"end {q.id}");
        Manager.OnQuestEndAndSaved += q => Events.Add($"saved {q.id} {QuestManager.IsCompleted(q.id)}");
    }

    public SaveState State => World.State;

    public static KillQuest Kill(Transform parent, int id, int enemyId, int goal, int expReward = 10)
    {
        var go = new GameObject("Quest " + id, parent);
        var q = go.AddComponent<KillQuest>();
        (q.id, q.enemyId, q.goal, q.expReward) = (id, enemyId, goal, expReward);
        go.SetActive(false);
        return q;
    }

    public static ItemQuest Item(Transform parent, int id, int itemId, int goal, bool removeOnEnd)
    {
        var go = new GameObject("Quest " + id, parent);
        var q = go.AddComponent<ItemQuest>();
        (q.id, q.itemId, q.goal, q.removeOnEnd) = (id, itemId, goal, removeOnEnd);
        go.SetActive(false);
        return q;
    }

    /// <summary>The death of an enemy of the given id, as the hub announces it.</summary>
    public void KillEnemy(int enemyId)
    {
        var go = new GameObject("Enemy");
        var e = go.AddComponent<Enemy>();
        e.id = enemyId;
        Hub.TriggerOnEnemyDeath(e);
    }

    public QuestSaveData? Record(int id) => State.quests.Find(r => r.id == id);

    public void Dispose() => World.Dispose();

    private sealed class OnAwake : Component
    {
        public Action? action;
        protected override void Awake() => action?.Invoke();
    }
}
