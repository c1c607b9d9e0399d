/// <summary>What a quest counts.</summary>
public enum QuestKind
{
    /// <summary>Moved on by the story itself.</summary>
    Story,
    /// <summary>Kills of one enemy.</summary>
    Kill,
    /// <summary>Pieces of one item in the backpack.</summary>
    Item,
}

/// <summary>One quest as authored: the quest manager builds a quest object from it.</summary>
public class QuestInfo : CatalogItem
{
    public QuestKind kind;
    /// <summary>Picture descriptor, "item:&lt;shape&gt;:&lt;colour&gt;" like the item icons.</summary>
    public string icon = string.Empty;
    public bool isProgressing = true;
    public int goal;
    public int expReward;
    /// <summary>Kill quests: the enemy whose kills count.</summary>
    public int enemyId;
    /// <summary>Item quests: the item whose backpack count is the progress.</summary>
    public int itemId;
    /// <summary>Item quests: the goal's pieces are handed over at the end.</summary>
    public bool removeOnEnd;
}

/// <summary>The quest table; a quest's id is its position and indexes the localised quest texts.</summary>
public class Quests : Catalog<Quests, QuestInfo>
{
}
