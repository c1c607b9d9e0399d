public class DamageType
{
    public IconStyle style = new();
    /// <summary>Ignores block, barrier, reflect, defence and armour.</summary>
    public bool isTrue;
    /// <summary>Taken from mp instead of hp.</summary>
    public bool isManaAbsorption;
    public string typeName = string.Empty;

    public override string ToString() => typeName;
}

public class DamageTypes : DataAssetSingleton<DamageTypes>
{
    public DamageType normalDamage = new();
    public DamageType critDamage = new();
    public DamageType poisonDamage = new();
    public DamageType magicDamage = new();
    /// <summary>The true, mana-absorbing hit of mana leeches.</summary>
    public DamageType manaDrainDamage = new();

    public static DamageType normal => Instance.normalDamage;
    public static DamageType crit => Instance.critDamage;
    public static DamageType poison => Instance.poisonDamage;
    public static DamageType magic => Instance.magicDamage;
    public static DamageType manaDrain => Instance.manaDrainDamage;
}
