using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Physics;
using Questwood.Engine.Tweens;

/// <summary>
/// The game scene's loot: at a kill it rolls the coins with the fairy's and the perk's bonus, rolls
/// the item drops and records them as discovered, and once the death animation has played throws
/// the coins and lays out the row of item dice in front of the dead enemy. It pools the coins and
/// loot items, credits items that reach the bag, and throws coins or lays out items for story
/// scripts and scene interactions.
/// </summary>
public class LootManager : Component
{
    public delegate void Container();

    public const float spaceBetweenLoot = 2f;
    public const float timeBetweenLoot = 0.15f;
    public const float dropHeightEnemy = -3.3f;

    private static LootManager? instance { get => GameServices.Get<LootManager>(); set => GameServices.Set(value); }

    public static LootManager? Instance => instance == null ? null : instance;

    public event Container? OnCreateLoot;

    public Transform? pouch;
    public Template[] coinTemplates = [];
    public Template? lootItemTemplate;
    public Transform? bag;
    public Animator? bagAnim;
    public int coinMulti = 10;
    public BoxCollider? ground;
    public Color fairyBonusCoin = Color.Hex("#7fe3ff");
    public Color perkBonusCoin = Color.Hex("#ff9f43");
    public readonly List<LootItem> lootItems = new();
    public List<List<Coin>> coins = new();

    private CombatScene? hub;
    private readonly CombatScene.EnemyContainer createLoot;

    // A kill's rolls, kept between kills (the rows copy what they show).
    private readonly StackRow rolledItems = new();
    private readonly List<int> rolledTiers = new();
    // What reaches the bag is added from this stack, which the backpack empties as it places it.
    private readonly ItemData toBag = new();
    // Coins and rows that wait for the death animation, reused from one kill to the next.
    private readonly Stack<PendingDrop> freeDrops = new();

    public LootManager() => createLoot = CreateLoot;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        coins = new List<List<Coin>>(coinTemplates.Length);
        for (int i = 0; i < coinTemplates.Length; i++) coins.Add(new List<Coin>());
        hub = CombatScene.Instance;
        if (hub is not null) hub.OnEnemyDeath += createLoot;
    }

    protected override void OnDestroy()
    {
        if (hub is not null) hub.OnEnemyDeath -= createLoot;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void CreateLoot(Enemy e)
    {
        var at = (e.puffPos ?? e.Transform).Position;
        var p = new Vector3(at.X, at.Y, Transform.Position.Z);
        int baseCoins = e.DrawCoins();
        float delay = e.GetDeathTime();
        if (baseCoins > 0) DelayedCoins(delay, baseCoins, p, false, Color.White);
        // Both bonuses come from the base roll, not from each other.
        int fairy = Fairy.GetBonusCoins(baseCoins);
        if (fairy > 0) DelayedCoins(delay, fairy, p, true, fairyBonusCoin);
        int perk = LootLinks.PerkBonusCoins(baseCoins);
        if (perk > 0) DelayedCoins(delay, perk, p, true, perkBonusCoin);

        var items = e.DrawItems(rolledItems.Refill());
        rolledItems.Keep();
        var record = LootLinks.Record;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].count <= 0) continue;
            int id = items[i].id;
            var run = record.ItemDiscovered(e.id);
            if (!run.Contains(id)) run.Add(id);
            var total = record.TotalItemDiscovered(e.id);
            if (!total.Contains(id)) total.Add(id);
        }
        if (items.Count > 0)
        {
            // The brat's and the drunk's fixed first drops are two entries even when their drop
            // list is shorter: an entry without a slot of its own rolls the commonest die.
            var tiers = e.GetItemChences(rolledTiers);
            while (tiers.Count < items.Count) tiers.Add(0);
            if (tiers.Count > items.Count) tiers.RemoveRange(items.Count, tiers.Count - items.Count);
            ItemsToDrop(items, tiers, new Vector2(p.X, p.Y), dropHeightEnemy, delay);
        }
        OnCreateLoot?.Invoke();
    }

    private void DelayedCoins(float delay, int count, Vector3 p, bool isBonus, Color glow)
    {
        if (delay <= 0f)
        {
            PopCoins(count, p, false, isBonus, glow);
            return;
        }
        var d = TakeDrop();
        d.isRow = false;
        d.count = count;
        d.position = p;
        d.isBonus = isBonus;
        d.glow = glow;
        d.Schedule(delay);
    }

    private PendingDrop TakeDrop() => freeDrops.Count > 0 ? freeDrops.Pop() : new PendingDrop(this);

    /// <summary>
    /// A row of stacks refilled in place (<see cref="EnemyLoot.Put"/>): the stacks of a longer
    /// row are kept for the next one, so rows of changing length stop allocating once the
    /// longest has been seen.
    /// </summary>
    private sealed class StackRow
    {
        private readonly List<ItemData> made = new();
        public readonly List<ItemData> Row = new();

        /// <summary>The row with every stack made so far in it, ready to be refilled and trimmed.</summary>
        public List<ItemData> Refill()
        {
            Row.Clear();
            Row.AddRange(made);
            return Row;
        }

        /// <summary>Keeps the stacks the refill had to add.</summary>
        public void Keep()
        {
            for (int i = made.Count; i < Row.Count; i++) made.Add(Row[i]);
        }
    }

    /// <summary>
    /// Coins or a row of items waiting for the death animation to end: a pooled delayed call in
    /// scaled time, fired after the frame's Update as the loot's coroutines were, and dropped with
    /// the loot manager. Each keeps its own copy of the row, so callers may reuse their lists.
    /// </summary>
    private sealed class PendingDrop
    {
        private readonly LootManager owner;
        private readonly Action fire;
        public bool isRow;
        public int count;
        public Vector3 position;
        public bool isBonus;
        public Color glow;
        public readonly StackRow items = new();
        public readonly List<int> tiers = new();
        public Vector2 center;
        public float dropHeight;

        public PendingDrop(LootManager owner)
        {
            this.owner = owner;
            fire = Fire;
        }

        public void Schedule(float delay) => Tweener.DelayedCall(delay, fire).SetTarget(owner);

        private void Fire()
        {
            if (isRow) owner.ItemsToDrop(items.Row, tiers, center, dropHeight);
            else owner.PopCoins(count, position, false, isBonus, glow);
            owner.freeDrops.Push(this);
        }
    }

    /// <summary>Throws coins worth <paramref name="count"/> in total from <paramref name="position"/>, largest coins first.</summary>
    public void PopCoins(int count, Vector3 position, bool forward, bool isBonus, Color glowColor)
    {
        if (count <= 0 || coinTemplates.Length == 0) return;
        if (coins.Count != coinTemplates.Length)
        {
            coins = new List<List<Coin>>(coinTemplates.Length);
            for (int i = 0; i < coinTemplates.Length; i++) coins.Add(new List<Coin>());
        }
        float z = Transform.Position.Z;
        for (int t = coinTemplates.Length - 1; t >= 0; t--)
        {
            long worth = Worth(t);
            long n = count / worth;
            count = (int)(count % worth);
            for (long k = 0; k < n; k++)
            {
                float h = Rng.Range(1f, 1.7f);
                float v = Rng.Range(4f, 6f);
                float angle = forward ? Rng.Range(140f, 179f) : Rng.Range(0f, 360f);
                GetFreeCoin(t).ShowCoin(isBonus, angle, new Vector3(h, v, 0f), new Vector3(position.X, position.Y, z), glowColor);
            }
        }
    }

    /// <summary>The worth of a coin of tier t: <see cref="coinMulti"/> to the power t.</summary>
    public long Worth(int tier)
    {
        long w = 1;
        for (int i = 0; i < tier; i++) w *= Math.Max(1, coinMulti);
        return w;
    }

    public void ItemsToDrop(List<ItemData> itemsData, List<int> dropRarity, Vector2 center, float dropHeight, float delay)
    {
        if (delay <= 0f)
        {
            ItemsToDrop(itemsData, dropRarity, center, dropHeight);
            return;
        }
        var d = TakeDrop();
        d.isRow = true;
        var row = d.items.Refill();
        for (int i = 0; i < itemsData.Count; i++) EnemyLoot.Put(row, i, itemsData[i].id, itemsData[i].count);
        EnemyLoot.Trim(row, itemsData.Count);
        d.items.Keep();
        d.tiers.Clear();
        d.tiers.AddRange(dropRarity);
        d.center = center;
        d.dropHeight = dropHeight;
        d.Schedule(delay);
    }

    /// <summary>
    /// Lays out a row of items fanning out from the centre, <see cref="spaceBetweenLoot"/> apart; the
    /// last item shows first. Every item needs its rarity: a list of another length is refused.
    /// </summary>
    public void ItemsToDrop(List<ItemData> itemsData, List<int> dropRarity, Vector2 center, float dropHeight)
    {
        if (itemsData.Count != dropRarity.Count)
        {
            Log.Error($"ItemsToDrop: {itemsData.Count} items but {dropRarity.Count} rarities; the row is not laid out.");
            return;
        }
        int n = itemsData.Count;
        float z = Transform.Position.Z;
        for (int i = 0; i < n; i++)
        {
            float delayShow = (n - 1 - i) * timeBetweenLoot;
            float x = (i - (n - 1) / 2f) * spaceBetweenLoot;
            DrawItem(itemsData[i], dropRarity[i], delayShow, x, center, z - 0.001f * i, dropHeight);
        }
    }

    private void DrawItem(ItemData item, int rarity, float delayShow, float x, Vector2 center, float z, float dropHeight)
        => GetFreeLootItem().Activation(item, rarity, delayShow, x, center.X, center.Y, z, dropHeight);

    public void ItemHasReachBag(ItemData itemData)
    {
        // A full backpack refuses with its own toast; the item is not kept anywhere else.
        toBag.id = itemData.id;
        toBag.count = itemData.count;
        Inventory.Instance?.AddItem(toBag);
        PopBag();
    }

    public void PopBag() => bagAnim?.Play("ImagePop", 0, 0f);

    public LootItem GetFreeLootItem()
    {
        for (int i = 0; i < lootItems.Count; i++)
            if (!lootItems[i].GameObject.ActiveSelf) return lootItems[i];
        if (lootItemTemplate is null) throw new InvalidOperationException("LootManager has no loot item template.");
        var item = lootItemTemplate.Instantiate(Transform).GetComponent<LootItem>()
            ?? throw new InvalidOperationException("The loot item template has no LootItem.");
        item.Init(bag);
        item.GameObject.SetActive(false);
        lootItems.Add(item);
        return item;
    }

    public Coin GetFreeCoin(int tier)
    {
        var pool = coins[tier];
        for (int i = 0; i < pool.Count; i++)
            if (!pool[i].GameObject.ActiveSelf) return pool[i];
        var coin = coinTemplates[tier].Instantiate(Transform).GetComponent<Coin>()
            ?? throw new InvalidOperationException("A coin template has no Coin.");
        coin.InitCoin(ground, pouch);
        coin.GameObject.SetActive(false);
        pool.Add(coin);
        return coin;
    }

    /// <summary>The world point under an interface element (the purse, the bag), or a world object's own position.</summary>
    public static Vector3 WorldPointOf(Transform? target) => SceneCameraAdjuster.GetWorldPoint(target);
}
