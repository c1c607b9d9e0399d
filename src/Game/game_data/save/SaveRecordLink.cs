/// <summary>
/// Gives the catalogues, the item model and the experience tracks the live save record: the
/// backpack and equipment lists themselves, the purse and the experience totals, kills and
/// discoveries. It reads <see cref="DataControler.Instance"/> on every call, so a record replaced
/// by a reset or a cloud load is what the managers see when they are rebuilt.
/// </summary>
public sealed class SaveRecordLink : ISaveLink
{
    private static SaveState State => DataControler.Instance.state;

    public List<ItemData> Inventory => State.inventory;
    public List<ItemData> Equipment => State.equipment;
    public long Coins => State.coins;
    public long ExpLvl => State.expLvl;
    public long ExpCombat => State.expCombat;
    public long ExpDist => State.expDist;
    public long ExpMagic => State.expMagic;

    public int EnemyKilled(int enemyId) => Enemy(enemyId)?.killed ?? 0;

    public List<int>? ItemDiscovered(int enemyId) => Enemy(enemyId)?.itemDiscovered;

    public List<int>? TotalItemDiscovered(int enemyId) => Enemy(enemyId)?.totalItemDiscovered;

    private static EnemySaveData? Enemy(int id)
    {
        var list = State.enemies;
        return id >= 0 && id < list.Count ? list[id] : null;
    }
}
