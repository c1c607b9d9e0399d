/*
 * Checks InventorySorter by writing entries straight into the fixture's bag, choosing a mode in
 * currentSortType and calling Sort. Add puts made-up items into the shared catalogue and hands
 * back their ids, Lay spreads those ids over the bag's slots, and Ids reads the result. The mode
 * is static state, so it has to be set before the sort that depends on it. The last test goes
 * beyond the order of entries to what hangs on it: the charge bars of a pending equip and the
 * button that cycles the modes.
 */
using CoreProject.Scripts.UI;
using Questwood.Engine;

namespace Questwood.Game.Tests.ItemSlots;

public class SorterTests
{
    /// <summary>
    /// The id is read from the list's length before the append, so it equals the index the new
    /// entry gets. Distance is set separately because it lives inside the nested stats.
    /// </summary>
    private static int Add(string name, ItemType type, int price, float distance = 0f, bool stacking = false)
    {
        var list = Items.Instance.items;
        var info = new ItemInfo { id = list.Count, itemName = name, itemType = type, buyPrice = price, stacking = stacking };
        info.stats.distance = distance;
        list.Add(info);
        return info.id;
    }

    /// <summary>
    /// Overwrites the slots in place, so the bag keeps its list and its entry objects and tests may
    /// compare references across a sort. Slots beyond the given entries become (0, 0); entries
    /// beyond the bag's size are dropped. The fields are written directly, which notifies nobody,
    /// hence the event at the end.
    /// </summary>
    private static void Lay(InventoryFixture f, params (int id, int count)[] entries)
    {
        for (int i = 0; i < f.Bag.items.Count; i++)
        {
            var e = i < entries.Length ? entries[i] : (0, 0);
            f.Bag.items[i].id = e.Item1;
            f.Bag.items[i].count = e.Item2;
        }
        f.Bag.TriggerOnInventoryChanged();
    }

    /// <summary>
    /// A slot with no count reads as 0 whatever id it still carries, so expected arrays can write 0
    /// for empty.
    /// </summary>
    private static int[] Ids(InventoryFixture f) => f.Bag.items.Select(s => s.count > 0 ? s.id : 0).ToArray();

    [Theory]
    [InlineData(InventorySorter.SortType.ConsumablePriceDescend, "potion30 potion10 sword50 junk5")]
    [InlineData(InventorySorter.SortType.ConsumablePriceAscend, "potion10 potion30 sword50 junk5")]
    [InlineData(InventorySorter.SortType.EquipmentPriceDescend, "sword50 potion30 potion10 junk5")]
    public void The_price_orders_keep_the_quick_slots_and_put_empty_entries_last(InventorySorter.SortType mode, string expected)
    {
        using var f = new InventoryFixture();
        var names = new Dictionary<int, string>();
        // Everything but weapons stacks, which lets the layout below use counts such as four
        // pieces of junk in one slot.
        int Named(string n, ItemType t, int p) { int id = Add(n, t, p, stacking: t != ItemType.Weapon); names[id] = n; return id; }
        int sword = Named("sword50", ItemType.Weapon, 50), p10 = Named("potion10", ItemType.Consumable, 10);
        int p30 = Named("potion30", ItemType.Consumable, 30), junk = Named("junk5", ItemType.Miscellaneous, 5);
        int keepA = Named("quick a", ItemType.Miscellaneous, 1), keepB = Named("quick b", ItemType.Consumable, 99);
        // The first two entries would move if they were sorted: quick b is a consumable at 99,
        // dearer than potion30, and would lead the consumable orders by descending price.
        Lay(f, (keepA, 1), (keepB, 1), (sword, 1), (p10, 2), (0, 0), (p30, 1), (junk, 4));
        // Copies the list but not its entries, so the same objects can be looked for after the
        // sort.
        var before = f.Bag.items.ToList();
        InventorySorter.currentSortType = mode;
        InventorySorter.Sort();
        var after = f.Bag.items;
        Assert.Equal([keepA, keepB], after.Take(2).Select(s => s.id));
        Assert.Equal(expected, string.Join(" ", after.Skip(2).Where(s => s.count > 0).Select(s => names[s.id])));
        // Two quick slots and four sorted items fill positions 0 to 5; everything from 6 on must
        // be empty.
        Assert.All(after.Skip(6), s => Assert.True(s.IsEmpty()));
        // The same entry objects, in the save record's own list.
        Assert.Same(f.Save.inventory, after);
        Assert.Equal(before.OrderBy(e => e.GetHashCode()), after.OrderBy(e => e.GetHashCode()));
        // The bag view shows the new order.
        Assert.Same(after[2], f.BagSlot(2).itemData);
    }

    [Fact]
    public void Equal_kind_and_price_sort_by_item_id_and_equal_ids_keep_their_order()
    {
        using var f = new InventoryFixture();
        int a = Add("cap a", ItemType.Helmet, 20), b = Add("cap b", ItemType.Helmet, 20);
        // Cap a was added first and has the lower id, so b, a, b must become a, b, b.
        Lay(f, (0, 0), (0, 0), (b, 1), (a, 1), (b, 1));
        var firstB = f.Bag.items[2];
        InventorySorter.currentSortType = InventorySorter.SortType.EquipmentPriceDescend;
        InventorySorter.Sort();
        Assert.Equal([a, b, b], f.Bag.items.Skip(2).Take(3).Select(s => s.id));
        // The b that stood first before the sort must still precede the other one, which only a
        // stable order gives.
        Assert.Same(firstB, f.Bag.items[3]);
    }

    [Fact]
    public void Best_sets_lay_the_dearest_of_each_kind_in_front_one_set_after_another()
    {
        using var f = new InventoryFixture();
        int s80 = Add("sword 80", ItemType.Weapon, 80), s40 = Add("sword 40", ItemType.Weapon, 40);
        // The bow is a weapon like the swords, but its distance makes it a kind of its own, so a
        // set can hold both a sword and a bow.
        int bow = Add("bow 60", ItemType.Weapon, 60, distance: 3f), helmet = Add("helmet 30", ItemType.Helmet, 30);
        int potion = Add("potion", ItemType.Consumable, 5, stacking: true), junk = Add("junk", ItemType.Miscellaneous, 1, stacking: true);
        // Set 0 takes sword 80, the bow and the helmet. Only sword 40 is left for set 1, and then
        // junk, potion and the empty slot follow in the order they have here.
        Lay(f, (0, 0), (0, 0), (junk, 2), (s40, 1), (potion, 3), (0, 0), (helmet, 1), (s80, 1), (bow, 1));
        InventorySorter.currentSortType = InventorySorter.SortType.BestEquipments;
        InventorySorter.Sort();
        // Set 0, set 1, then the rest in its previous order, empty entries where they fall.
        Assert.Equal([0, 0, s80, bow, helmet, s40, junk, potion, 0], Ids(f));

        // Two identical swords: one joins the set, the other stays among the rest.
        Lay(f, (0, 0), (0, 0), (potion, 1), (s80, 1), (s80, 1));
        var first = f.Bag.items[3];
        InventorySorter.Sort();
        // Of two equal swords the earlier one is chosen for the set; the later one stays behind
        // the potion.
        Assert.Same(first, f.Bag.items[2]);
        Assert.Equal([s80, potion, s80], f.Bag.items.Skip(2).Take(3).Select(s => s.id));
    }

    [Fact]
    public void Sorting_moves_the_bars_of_a_waiting_equip_with_their_item_and_the_button_waits_for_thirty_slots()
    {
        using var f = new InventoryFixture();
        int dear = Add("dear sword", ItemType.Weapon, 500);
        // In battle the equip does not complete at once, so its bar is still showing when the sort
        // runs.
        f.Hero.inBattle = true;
        Lay(f, (0, 0), (0, 0), (f.Potion, 2), (0, 0), (0, 0), (0, 0), (dear, 1));
        f.Rules.ItemToEquip(dear);
        Assert.True(f.BagSlot(6).chargeBar!.GameObject.ActiveSelf);
        InventorySorter.currentSortType = InventorySorter.SortType.EquipmentPriceDescend;
        InventorySorter.Sort();
        Assert.True(f.Bag.items[2].HasItem(dear));
        Assert.True(f.BagSlot(2).chargeBar!.GameObject.ActiveSelf);
        Assert.False(f.BagSlot(6).chargeBar!.GameObject.ActiveSelf);
        // The pending action has to point at the new slot too, not just the visible bar.
        Assert.Same(f.BagSlot(2), HeroEquipmentActionManager.Instance!.slots[0]);

        // The sort button: hidden below 30 entries, shown once a purchase reaches 30; the first press sorts in mode 1.
        AvatarMenu.Instance!.OnEquipTap();
        f.Host.StepSeconds(1f);
        var sorter = EngineObject.FindObjectOfType<InventorySorterButton>()!;
        Assert.False(sorter.button!.GameObject.ActiveSelf);
        InventorySorter.currentSortType = InventorySorter.SortType.ConsumablePriceDescend;
        while (f.Bag.items.Count < InventoryMenu.SegregateButtonSlotNr - 1) f.Bag.items.Add(new ItemData(0, 0));
        // Entries were added to the list directly, so the view learns of them only through this
        // call. The bag is now one short of the threshold, and the purchase below crosses it.
        f.Bag.TriggerOnInventoryChanged();
        Assert.False(sorter.button.GameObject.ActiveSelf);
        Pouch.AddCoin(10_000);
        f.BagView.OnBuySlotTap();
        Assert.True(sorter.button.GameObject.ActiveSelf);
        Assert.True(sorter.buttonSortTypeVisuals[0]!.ActiveSelf);
        int sorts = 0;
        InventorySorter.OnSort += () => sorts++;
        f.Click(sorter.button);
        Assert.Equal(1, sorts);
        Assert.Equal(InventorySorter.SortType.ConsumablePriceAscend, InventorySorter.currentSortType);
        Assert.True(sorter.buttonSortTypeVisuals[1]!.ActiveSelf);
        Assert.False(sorter.buttonSortTypeVisuals[0]!.ActiveSelf);
    }
}
