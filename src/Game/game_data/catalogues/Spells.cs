public class SpellInfo : CatalogItem
{
    public IconStyle basicStyle = new();
    public IconStyle masterStyle = new();
    /// <summary>Casts needed to master the spell.</summary>
    public int castToMaster;
    /// <summary>Seconds; reflect and empower use it as their cast time.</summary>
    public int cooldown;
    public int manaCost;
    public int power;
    /// <summary>Castable only in battle.</summary>
    public bool requaireTarget;
    /// <summary>The name used by tools and logs.</summary>
    public string spellName = string.Empty;

    public string formula
    {
        get
        {
            var list = DataLinks.Texts?.SpellFormulas;
            return list is not null && id < list.Count ? list[id] : string.Empty;
        }
    }
}

public class Spells : Catalog<Spells, SpellInfo>
{
    public const int SpellCount = 15;
    public const int HeroSpellCount = 5;
}
