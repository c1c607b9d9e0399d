/// <summary>
/// Classifies items, so that GetItemsWithType can pick one kind from a slot list.
/// </summary>
public enum ItemType
{
    Weapon = 0,
    Shield = 1,
    Helmet = 2,
    Armor = 3,
    Legs = 4,
    Boots = 5,
    Ammunition = 6,
    Consumable = 7,
    Miscellaneous = 8,
}
