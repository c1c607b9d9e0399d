/// <summary>
/// One stack of items, and at the same time one slot of a slot list (backpack, equipment,
/// chest). A slot is empty when <see cref="count"/> is 0 or less; it may keep its old id.
/// The field names and their order are part of the stored save.
/// </summary>
[Serializable]
public partial class ItemData
{
    public int id;
    public int count;

    public ItemData() { }

    public ItemData(int id, int count)
    {
        this.id = id;
        this.count = count;
    }

    public ItemData(ItemData other)
    {
        id = other.id;
        count = other.count;
    }
}
