using Questwood.Engine;

/// <summary>
/// The storage chest: an unlimited store kept in the save record's chest list, at most one entry
/// per item. Slot i shows the i-th entry that holds something (its slot id is the entry's index);
/// one empty slot (slot id -1) stays last as the drop target for a new kind of item.
/// </summary>
public class ChestMenu : Component
{
    private static ChestMenu? instance { get => GameServices.Get<ChestMenu>(); set => GameServices.Set(value); }

    public static ChestMenu? Instance => instance;

    public Template? slotTemplate;
    public Transform? content;
    public List<ItemSlot> slots = new();
    public ItemSlot? emptySlot;

    private static readonly ItemData Nothing = new(0, 0);

    protected override void Awake() => instance = this;

    protected override void Start() => Fill();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The save record's chest list, made when the record has none.</summary>
    public static List<ItemData> Chest
    {
        get
        {
            var save = GameServices.Get<DataControler>()?.state;
            if (save is null) return GameServices.State<Fallback>().list;
            save.chest ??= new List<ItemData>();
            return save.chest;
        }
    }

    private sealed class Fallback
    {
        public readonly List<ItemData> list = new();
    }

    /// <summary>Redraws every slot from the chest list; slots are reused, spare ones switched off.</summary>
    public void Fill()
    {
        var chest = Chest;
        int shown = 0;
        for (int i = 0; i < chest.Count; i++)
        {
            if (chest[i].count == 0) continue;
            var slot = SlotAt(shown);
            if (slot is null) break;
            if (!slot.GameObject.ActiveSelf) slot.GameObject.SetActive(true);
            slot.FillSlot(chest[i], i);
            shown++;
        }
        for (int i = shown; i < slots.Count; i++)
            if (slots[i].GameObject.ActiveSelf) slots[i].GameObject.SetActive(false);
        if (emptySlot is not null)
        {
            emptySlot.FillSlot(Nothing, -1);
            emptySlot.Transform.SetSiblingIndex(shown);
        }
    }

    private ItemSlot? SlotAt(int index)
    {
        while (slots.Count <= index)
        {
            if (slotTemplate is null) return null;
            var slot = slotTemplate.Instantiate<ItemSlot>(content ?? Transform);
            if (slot is null) return null;
            slot.isChest = true;
            slots.Add(slot);
        }
        return slots[index];
    }

    /// <summary>Number of chest slots that show an entry.</summary>
    public int ShownSlots
    {
        get
        {
            int n = 0;
            for (int i = 0; i < slots.Count; i++) if (slots[i].GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>
    /// Moves up to the stack's count from the bag into the chest: never more than the bag holds,
    /// and always into a chest entry of its own (never the bag's entry itself).
    /// </summary>
    public void MoveToChest(ItemData stack)
    {
        if (stack.count <= 0) return;
        var inventory = Inventory.Instance;
        if (inventory is null) return;
        int id = stack.id;
        int amount = Math.Min(stack.count, inventory.HowManyItem(id));
        if (amount <= 0) return;
        var chest = Chest;
        int at = IndexOf(chest, id);
        if (at >= 0) chest[at].count += amount;
        else chest.Add(new ItemData(id, amount));
        inventory.RemoveItem(new ItemData(id, amount));
        Fill();
    }

    /// <summary>Offers the stack to the bag; only what the bag took leaves the chest.</summary>
    public void MoveFromChest(ItemData stack)
    {
        if (stack.count <= 0) return;
        var inventory = Inventory.Instance;
        if (inventory is null) return;
        var chest = Chest;
        int at = IndexOf(chest, stack.id);
        if (at < 0) return;
        int amount = Math.Min(stack.count, chest[at].count);
        var offered = new ItemData(stack.id, amount);
        if (!inventory.AddItem(offered)) return;
        int taken = Items.Get(stack.id).stacking ? amount : amount - offered.count;
        if (taken >= chest[at].count) chest.RemoveAt(at);
        else chest[at].count -= taken;
        Fill();
    }

    public void RemoveSlot(int index)
    {
        var chest = Chest;
        if (index >= 0 && index < chest.Count) chest.RemoveAt(index);
        Fill();
    }

    public void UpdateContent() => Fill();

    public void UpdateSlot(ItemData entry) => Fill();

    /// <summary>Exchanges two chest entries; false for an index outside the list (the empty slot's -1 among them).</summary>
    public bool SwapItems(int a, int b)
    {
        var chest = Chest;
        if ((uint)a >= (uint)chest.Count || (uint)b >= (uint)chest.Count) return false;
        chest[a].SwapItemData(chest[b]);
        Fill();
        return true;
    }

    public int HowManyItem(int itemId) => ItemData.CountItemInList(itemId, Chest);

    public void CloseChest() => AvatarMenu.Instance?.OnChestClose();

    private static int IndexOf(List<ItemData> chest, int id)
    {
        for (int i = 0; i < chest.Count; i++)
            if (chest[i].id == id && chest[i].count > 0) return i;
        return -1;
    }
}
