// Placeholder until the save record's own ItemData arrives; it keeps just the stored fields.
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
