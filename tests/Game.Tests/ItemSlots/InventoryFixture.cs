/*
 * Builds a headless game for the item tests and offers short calls to arrange items and work the
 * mouse. The constructor loads the catalogues, appends the test items, empties the save record and
 * then adds the controllers, the stage and the display that use it. Tests set up entries with Put,
 * Wear, FillBag and SetChest, which also refresh the listeners or the view, and then act through
 * Click and Drag or straight on the components. Those components are reached through static
 * instances, so the shortcuts lead to whatever is current. Dispose ends the host and removes its
 * data folder.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

namespace Questwood.Game.Tests.ItemSlots;

/// <summary>
/// A headless game with the real catalogues, a fresh save record, the item model, the battle
/// stage and the whole heads-up display with its bag, quick slots, chest and equipment views,
/// plus a few test items with known kinds at the end of the item catalogue.
/// </summary>
internal sealed class InventoryFixture : IDisposable
{
    public readonly string DataPath;
    public readonly HeadlessHost Host;
    public readonly HudBuilder.Parts Hud;
    public readonly BattleStage.Parts Stage;
    /// <summary>
    /// Collects each number the game hands to DataLinks.ShowEquipError, in order, so a test can
    /// check which refusal was reported.
    /// </summary>
    public readonly List<int> Toasts = new();
    /// <summary>
    /// Catalogue ids, set by AddTestItems. They depend on how many items the loaded catalogue
    /// holds, so tests must use these fields and not fixed numbers.
    /// </summary>
    public int Sword, Greatsword, Bow, Slingshot, Shield, Arrows, OtherArrows, Helmet, Potion, Junk, Herb;

    /// <param name="languages">The localisation manager comes first, as in the game, so every text holder hears language changes.</param>
    public InventoryFixture(int width = 1280, int height = 720, bool draw = false, bool languages = false)
    {
        // A new GUID gives each fixture its own folder, so no save is carried over from another
        // test.
        DataPath = Path.Combine(Path.GetTempPath(), "questwood-inventory-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataPath = DataPath, LogToFile = false, LogToConsole = false, RandomSeed = 3, ScreenWidth = width, ScreenHeight = height }) { Draw = draw };
        GameData.Load(Host.Runtime);
        // Runs after the catalogues are loaded, because the test items take the ids that follow
        // the last loaded one.
        AddTestItems();
        if (languages)
        {
            Host.Runtime.Assets.RegisterType(DataJsonContext.Languages.LocalizedData);
            new GameObject("Localisation").AddComponent<Questwood.Game.Foundation.Localisation.LocalizationManager>();
        }
        new GameObject("Camera").AddComponent<Camera>();
        new GameObject("DataControler").AddComponent<DataControler>();
        Save.hp = 30;
        // Each place gets its own ItemData. Put and Wear write into the entry in place, so one
        // shared object would change several places at once.
        for (int i = 0; i < Save.inventory.Count; i++) Save.inventory[i] = new ItemData(0, 0);
        for (int i = 0; i < Save.equipment.Count; i++) Save.equipment[i] = new ItemData(0, 0);
        new GameObject("Inventory").AddComponent<global::Inventory>();
        new GameObject("Equipment").AddComponent<Equipment>();
        new GameObject("Pouch").AddComponent<Pouch>();
        Stage = BattleStage.Build();
        Hud = HudBuilder.Build(keep: false);
        DataLinks.ShowEquipError = Toasts.Add;
        Host.Step(2);
    }

    public SaveState Save => DataControler.Instance.state;
    public global::Inventory Bag => global::Inventory.Instance!;
    public Equipment Worn => Equipment.Instance!;
    public InventoryMenu BagView => InventoryMenu.Instance!;
    public EquipmentMenu WornView => EquipmentMenu.Instance!;
    public ChestMenu Chest => ChestMenu.Instance!;
    public SlotsLap Quick => SlotsLap.Instance!;
    public ItemHandlerCases Rules => ItemHandlerCases.Instance!;
    public ItemHandler Handler => ItemHandler.Instance!;
    public ItemWindow Window => ItemWindow.Instance!;
    public Hero Hero => Stage.Hero;
    public ScriptedInput Input => Host.Input;

    public ItemSlot BagSlot(int i) => BagView.slots[i];
    public ItemSlot QuickSlot(int i) => Quick.slots[i].ItemSlot!;
    public ItemSlot WornSlot(int i) => WornView.slots[i];

    /// <summary>
    /// Writes into the existing entry and keeps the object, so a slot that holds the same ItemData
    /// stays linked to it. The event must follow the writes, or the listeners would not learn of
    /// them.
    /// </summary>
    public void Put(int index, int id, int count)
    {
        Bag.items[index].id = id;
        Bag.items[index].count = count;
        Bag.TriggerOnInventoryChanged();
    }

    public void Wear(int slot, int id, int count = 1)
    {
        Worn.items[slot].id = id;
        Worn.items[slot].count = count;
        Worn.TriggerOnEquipmentChanged();
    }

    /// <summary>
    /// Puts one of the item in each place from fromIndex to the end, overwriting what was there,
    /// and raises the event once after the loop.
    /// </summary>
    public void FillBag(int fromIndex, int id)
    {
        for (int i = fromIndex; i < Bag.items.Count; i++) { Bag.items[i].id = id; Bag.items[i].count = 1; }
        Bag.TriggerOnInventoryChanged();
    }

    /// <summary>
    /// Replaces the whole chest list in the record, then has the chest view fill itself from it.
    /// With no arguments the chest becomes empty.
    /// </summary>
    public void SetChest(params (int id, int count)[] entries)
    {
        Save.chest = entries.Select(e => new ItemData(e.id, e.count)).ToList();
        Chest.Fill();
    }

    public ItemSlot ChestSlot(int i) => Chest.slots[i];

    private void AddTestItems()
    {
        var list = Items.Instance.items;
        // The id is the list length before the item is added, so it equals the item's index: in a
        // list of 50 the first test item gets 50 and the next 51.
        int Add(string name, ItemType type, bool twoHanded = false, bool needAmmo = false, bool stacking = false, int price = 10, float hp = 0f, float distance = 0f)
        {
            var info = new ItemInfo { id = list.Count, itemName = name, itemType = type, twoHanded = twoHanded, needAmmo = needAmmo, stacking = stacking, buyPrice = price };
            info.stats.hp = hp;
            info.stats.distance = distance;
            list.Add(info);
            return info.id;
        }
        Sword = Add("test sword", ItemType.Weapon);
        Greatsword = Add("test greatsword", ItemType.Weapon, twoHanded: true);
        Bow = Add("test bow", ItemType.Weapon, twoHanded: true, needAmmo: true, distance: 3f);
        Slingshot = Add("test slingshot", ItemType.Weapon, twoHanded: true, distance: 2f);
        Shield = Add("test shield", ItemType.Shield);
        Arrows = Add("test arrows", ItemType.Ammunition, stacking: true);
        OtherArrows = Add("test other arrows", ItemType.Ammunition, stacking: true);
        Helmet = Add("test helmet", ItemType.Helmet);
        Potion = Add("test potion", ItemType.Consumable, stacking: true, hp: 10f);
        Junk = Add("test junk", ItemType.Miscellaneous, stacking: true);
        Herb = Add("test herb", ItemType.Consumable, hp: 5f);
    }

    /// <summary>The window point at the centre of an interface element.</summary>
    public Vector2 ScreenPoint(Component c)
    {
        var r = ((RectTransform)c.Transform).GetWorldRect();
        // World rectangles count y from the bottom and the pointer from the top, so y is flipped:
        // in a window 720 high, an element at y 100 and 40 high has its centre at 600.
        return new Vector2(r.X + r.Width / 2f, Host.Runtime.ScreenHeight - (r.Y + r.Height / 2f));
    }

    /// <summary>Presses at one element, moves in steps to another and releases there, as a player's drag does.</summary>
    public void Drag(Component from, Component to, Action? midway = null)
    {
        // Both points are measured before the press, so the release goes to where the target was
        // then, even if midway moves or closes its screen.
        var a = ScreenPoint(from);
        var b = ScreenPoint(to);
        Input.MousePosition = a;
        Host.Step(1);
        Input.MouseDown();
        Host.Step(1);
        for (int i = 1; i <= 6; i++)
        {
            // Six equal moves, one step each: i = 3 is halfway and i = 6 lands exactly on the
            // target.
            Input.MousePosition = Vector2.Lerp(a, b, i / 6f);
            Host.Step(1);
        }
        // The callback runs with the button still down and the pointer already over the target.
        midway?.Invoke();
        Input.MouseUp();
        Host.Step(1);
    }

    /// <summary>
    /// Move, press and release each get their own step, so the game sees them in separate frames.
    /// </summary>
    public void Click(Component at)
    {
        Input.MousePosition = ScreenPoint(at);
        Host.Step(1);
        Input.MouseDown();
        Host.Step(1);
        Input.MouseUp();
        Host.Step(1);
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when it is deleted. An
        // IOException, which includes a missing folder, does not fail the test.
        Host.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}
