/*
 * Reveals the sort button once the bag holds enough entries, counting empty ones too, and does not
 * hide it again if the bag later shrinks. Start either shows it at once or subscribes to the bag's
 * changes, and CheckCanShowButton ends that subscription when the threshold is reached. The sort
 * event refreshes the mode visuals independently of this.
 */
using Questwood.Engine;
using Questwood.Engine.UI;

namespace CoreProject.Scripts.UI;

/// <summary>
/// The bag's sort button: hidden until the backpack has 30 entries, then each press sorts in
/// the next mode; it shows the mode the bag is sorted by.
/// </summary>
public class InventorySorterButton : Component
{
    public Button? button;
    public List<GameObject?> buttonSortTypeVisuals = new();

    private readonly InventorySorter.Container sorted;
    private readonly Inventory.Container check;
    /// <summary>
    /// Non-null only while the bag's change event is subscribed, so OnDestroy knows whether to
    /// detach.
    /// </summary>
    private Inventory? watched;
    private bool shown;

    public InventorySorterButton()
    {
        sorted = ShowCurrentSortingType;
        check = CheckCanShowButton;
    }

    protected override void Start()
    {
        InventorySorter.OnSort += sorted;
        var inventory = Inventory.Instance;
        if (inventory is not null && inventory.items.Count >= InventoryMenu.SegregateButtonSlotNr) ShowButton();
        else
        {
            SetVisible(false);
            watched = inventory;
            if (watched is not null) watched.OnInventoryChanged += check;
        }
    }

    protected override void OnDestroy()
    {
        InventorySorter.OnSort -= sorted;
        if (watched is not null) watched.OnInventoryChanged -= check;
    }

    public void CheckCanShowButton()
    {
        if (watched is null || watched.items.Count < InventoryMenu.SegregateButtonSlotNr) return;
        watched.OnInventoryChanged -= check;
        watched = null;
        ShowButton();
    }

    public void ShowButton()
    {
        SetVisible(true);
        // Without the shown test, a repeated call would add a second listener and one press would
        // run SwitchSorting twice.
        if (!shown && button is not null) button.OnClick.AddListener(InventorySorter.SwitchSorting);
        shown = true;
        ShowCurrentSortingType();
    }

    public void ShowCurrentSortingType()
    {
        int current = (int)InventorySorter.currentSortType;
        // List order must match the enum's numeric values: mode 1 activates entry 1 and
        // deactivates the others.
        for (int i = 0; i < buttonSortTypeVisuals.Count; i++)
            if (buttonSortTypeVisuals[i] is { } v && v.ActiveSelf != (i == current)) v.SetActive(i == current);
    }

    private void SetVisible(bool on)
    {
        var go = button?.GameObject;
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }
}
