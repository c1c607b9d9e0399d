using Questwood.Engine;

/// <summary>
/// Keeps the bag slots that show a charge bar in one icon style; every bar shown on a bag slot is
/// also shown on the quick slot of the same entry.
/// </summary>
public abstract class InventorySlotStatusesManager : Component
{
    public IconStyle slotStatusStyle = new();
    public List<ItemSlot> slots = new();

    protected override void Update() => SetUI();

    public virtual void AddItem(ItemSlot itemSlot)
    {
        ShowChargeBars(itemSlot);
        slots.Add(itemSlot);
    }

    public virtual void RemoveItem(int index)
    {
        HideChargeBars(slots[index]);
        slots.RemoveAt(index);
    }

    public abstract float GetRatio();

    public void SetUI()
    {
        if (slots.Count == 0) return;
        float r = GetRatio();
        for (int i = 0; i < slots.Count; i++) FillChargeBars(slots[i], r);
    }

    public void ShowChargeBars(ItemSlot slot)
    {
        FillChargeBars(slot, 0f);
        slot.ShowChargeBar(slotStatusStyle);
        SlotsLap.Instance?.GetQuickSlot(slot)?.ShowChargeBar(slotStatusStyle);
    }

    public void HideChargeBars(ItemSlot slot)
    {
        slot.HideChargeBar();
        SlotsLap.Instance?.GetQuickSlot(slot)?.HideChargeBar();
    }

    public void FillChargeBars(ItemSlot slot, float ratio)
    {
        slot.SetChargeBarFill(ratio);
        SlotsLap.Instance?.GetQuickSlot(slot)?.SetChargeBarFill(ratio);
    }
}
