using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>
/// The named people of the story, one look each: their fighters' figures (data/fighters, by
/// "person"), their cut-scene actors and their dialog portraits are all drawn from these, so
/// Garrow has the same beard and Tobin the same shirt wherever they appear.
/// </summary>
public static class People
{
    private static readonly Color TobinHair = Color.Hex("#7A4A24");

    /// <summary>Tobin as a boy with the wooden sword; "unarmed" is him before his father gives it, "armed" with it.</summary>
    public static readonly CharacterLook Tobin = new()
    {
        Name = "tobin",
        Height = 1.9f,
        HeadSize = 1.2f,
        Hair = HairStyle.Spiky,
        Weapon = WeaponKind.Sword,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#F2C9A0"), ["hair"] = TobinHair, ["shirt"] = Color.Hex("#3F7CC0"),
            ["trousers"] = Color.Hex("#6B5238"), ["blade"] = Color.Hex("#B8834E"),
        },
        Skins = [new LookVariant("unarmed", new Dictionary<string, Color>(), Weapon: WeaponKind.None), new LookVariant("armed", new Dictionary<string, Color>())],
    };

    /// <summary>Tobin grown up, with a steel sword.</summary>
    public static readonly CharacterLook TobinGrown = new()
    {
        Name = "tobin_grown",
        Height = 2.4f,
        Build = 1.1f,
        Hair = HairStyle.Spiky,
        Weapon = WeaponKind.Sword,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#F2C9A0"), ["hair"] = TobinHair, ["shirt"] = Color.Hex("#2F6EA0"),
            ["trousers"] = Color.Hex("#4E3B2A"), ["belt"] = Color.Hex("#C9A24A"), ["blade"] = Color.Hex("#DDE4EC"),
        },
    };

    /// <summary>Garrow, the father: broad, bald, with a greying beard and a brown work shirt.</summary>
    public static readonly CharacterLook Garrow = new()
    {
        Name = "garrow",
        Height = 2.75f,
        Build = 1.3f,
        Hair = HairStyle.Bald,
        Beard = true,
        Weapon = WeaponKind.None,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#D9A67C"), ["hair"] = Color.Hex("#7D746B"), ["shirt"] = Color.Hex("#7B5B3A"),
            ["trousers"] = Color.Hex("#3E3328"), ["belt"] = Color.Hex("#4A3322"),
        },
    };

    /// <summary>Pim, the fairy.</summary>
    public static readonly CharacterLook Pim = new()
    {
        Name = "pim",
        Height = 1f,
        HeadSize = 1.3f,
        Hair = HairStyle.Long,
        Weapon = WeaponKind.None,
        Wings = true,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#FDE0EF"), ["hair"] = Color.Hex("#F6A5D8"), ["shirt"] = Color.Hex("#A7D8F0"),
        },
    };

    /// <summary>Mother Gall, the witch of the fen: grey-green skin, grey hair, a tall hat and a staff.</summary>
    public static readonly CharacterLook Gall = new()
    {
        Name = "gall",
        Height = 2.2f,
        Hair = HairStyle.Long,
        Headgear = Headgear.WitchHat,
        Weapon = WeaponKind.Staff,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#B8C89A"), ["hair"] = Color.Hex("#B0B0A0"), ["shirt"] = Color.Hex("#4A3A5C"),
            ["trousers"] = Color.Hex("#2E2438"), ["accent"] = Color.Hex("#2B2236"), ["handle"] = Color.Hex("#5A3A22"),
        },
    };

    /// <summary>Morvane, the Cinder Sovereign: tall, hooded, with a staff and ember eyes.</summary>
    public static readonly CharacterLook Morvane = new()
    {
        Name = "morvane",
        Height = 3.7f,
        Build = 1.35f,
        HeadSize = 0.9f,
        Hair = HairStyle.Bald,
        Headgear = Headgear.Hood,
        Weapon = WeaponKind.Staff,
        Palette = new Dictionary<string, Color>
        {
            ["shirt"] = Color.Hex("#3A1C2C"), ["trousers"] = Color.Hex("#2A1422"), ["boots"] = Color.Hex("#1A0C14"),
            ["skin"] = Color.Hex("#B08A96"), ["eyes"] = Color.Hex("#FF5A2A"), ["accent"] = Color.Hex("#4A1E30"),
            ["handle"] = Color.Hex("#2A1A1A"), ["belt"] = Color.Hex("#FF7A1F"), ["line"] = Color.Hex("#120810"),
        },
    };

    /// <summary>Edward, the town guard of Brindlewick: tall, red-cheeked, in a helmet and a red tabard, with a spear-length club.</summary>
    public static readonly CharacterLook Edward = new()
    {
        Name = "edward",
        Height = 2.85f,
        Build = 1.25f,
        Hair = HairStyle.Short,
        Beard = true,
        Headgear = Headgear.Helmet,
        Weapon = WeaponKind.Club,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#E7B48F"), ["hair"] = Color.Hex("#A0522D"), ["shirt"] = Color.Hex("#A8322D"),
            ["trousers"] = Color.Hex("#3B3F4A"), ["belt"] = Color.Hex("#C9A24A"), ["accent"] = Color.Hex("#9AA3AD"),
        },
    };

    /// <summary>Tamsel, the druid of the grove: old, stooped, long white hair and beard, a moss-green robe and a staff.</summary>
    public static readonly CharacterLook Tamsel = new()
    {
        Name = "tamsel",
        Height = 2.45f,
        Build = 0.95f,
        Hair = HairStyle.Long,
        Beard = true,
        Headgear = Headgear.Hood,
        Weapon = WeaponKind.Staff,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#D8B08C"), ["hair"] = Color.Hex("#EDEDE4"), ["shirt"] = Color.Hex("#4E6B3A"),
            ["trousers"] = Color.Hex("#3C4F2C"), ["accent"] = Color.Hex("#5D7A44"), ["handle"] = Color.Hex("#6B4A2A"),
            ["belt"] = Color.Hex("#8B6B3E"),
        },
    };

    /// <summary>Brakka, the gate sergeant of the Frontier Post: stocky, a helmet and a mail shirt, a spear.</summary>
    public static readonly CharacterLook Brakka = new()
    {
        Name = "brakka", Height = 2.7f, Build = 1.35f, Hair = HairStyle.Short, Beard = true, Headgear = Headgear.Helmet, Weapon = WeaponKind.Spear,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#C98F6A"), ["hair"] = Color.Hex("#3A2A1E"), ["shirt"] = Color.Hex("#7D8590"),
            ["trousers"] = Color.Hex("#4A3A2A"), ["belt"] = Color.Hex("#8B2E2E"), ["metal"] = Color.Hex("#A9B1BA"), ["handle"] = Color.Hex("#6B4A2A"),
        },
    };

    /// <summary>Quillon, the trader of the Frontier Post: thin, a feathered cap, a mustard coat.</summary>
    public static readonly CharacterLook Quillon = new()
    {
        Name = "quillon", Height = 2.5f, Build = 0.9f, Hair = HairStyle.Short, Headgear = Headgear.FeatheredCap, Weapon = WeaponKind.None,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#E0B28C"), ["hair"] = Color.Hex("#2E1E14"), ["shirt"] = Color.Hex("#C8A03A"),
            ["trousers"] = Color.Hex("#5A3A5C"), ["accent"] = Color.Hex("#7A2E5C"), ["belt"] = Color.Hex("#3A2A1E"),
            ["feather"] = Color.Hex("#2F9A8A"),
        },
    };

    /// <summary>Lord Aubrec of the march: grey-bearded, a blue and gold tunic, a sword at his side.</summary>
    public static readonly CharacterLook Aubrec = new()
    {
        Name = "aubrec", Height = 2.8f, Build = 1.15f, Hair = HairStyle.Short, Beard = true, Weapon = WeaponKind.Sword,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#E3B08E"), ["hair"] = Color.Hex("#B8B2A8"), ["shirt"] = Color.Hex("#2E4A8A"),
            ["trousers"] = Color.Hex("#2A2A36"), ["belt"] = Color.Hex("#E2B13C"), ["blade"] = Color.Hex("#DDE4EC"),
        },
    };

    /// <summary>Seraphine, the mage of Tidewatch Tower: long silver-blue hair, a sea-blue robe, a staff.</summary>
    public static readonly CharacterLook Seraphine = new()
    {
        Name = "seraphine", Height = 2.5f, Hair = HairStyle.Long, Weapon = WeaponKind.Staff,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#F0CDB4"), ["hair"] = Color.Hex("#B8D0E8"), ["shirt"] = Color.Hex("#2F5E8C"),
            ["trousers"] = Color.Hex("#1F3E5C"), ["belt"] = Color.Hex("#F1D54A"), ["handle"] = Color.Hex("#DDE4EC"),
        },
    };

    /// <summary>Vesk the Sour, the hermit of the spire: bald, a scraggly beard, a soot-grey robe and hood.</summary>
    public static readonly CharacterLook Vesk = new()
    {
        Name = "vesk", Height = 2.4f, Build = 0.9f, Hair = HairStyle.Bald, Beard = true, Headgear = Headgear.Hood, Weapon = WeaponKind.Staff,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#C9A98C"), ["hair"] = Color.Hex("#8A8478"), ["shirt"] = Color.Hex("#4A4448"),
            ["trousers"] = Color.Hex("#2E2A2C"), ["accent"] = Color.Hex("#5C3A2A"), ["handle"] = Color.Hex("#3A2A1E"),
        },
    };

    /// <summary>Mother Wren of the orchard: round, grey hair under a headscarf, a green apron.</summary>
    public static readonly CharacterLook Wren = new()
    {
        Name = "wren", Height = 2.3f, Build = 1.25f, Hair = HairStyle.Long, Headgear = Headgear.Hood, Weapon = WeaponKind.None,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#E8BFA0"), ["hair"] = Color.Hex("#C8C2B8"), ["shirt"] = Color.Hex("#A0522D"),
            ["trousers"] = Color.Hex("#5D7A44"), ["accent"] = Color.Hex("#5A7FA6"), ["belt"] = Color.Hex("#F2E6C8"),
        },
    };

    /// <summary>Ilsa Marrow, the scholar of the Deepvent: goggles-bright eyes, short red hair, a leather coat.</summary>
    public static readonly CharacterLook Ilsa = new()
    {
        Name = "ilsa", Height = 2.35f, Hair = HairStyle.Short, Headgear = Headgear.Cap, Weapon = WeaponKind.None,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#F2C9A0"), ["hair"] = Color.Hex("#C0502A"), ["shirt"] = Color.Hex("#8A5A33"),
            ["trousers"] = Color.Hex("#3E3328"), ["accent"] = Color.Hex("#5A4A3A"), ["eyes"] = Color.Hex("#3FA0C0"),
        },
    };

    /// <summary>Gerda, the lord's armourer: broad, a leather apron, soot on her arms.</summary>
    public static readonly CharacterLook Gerda = new()
    {
        Name = "gerda", Height = 2.55f, Build = 1.3f, Hair = HairStyle.Long, Weapon = WeaponKind.Club,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#D9A67C"), ["hair"] = Color.Hex("#E0C060"), ["shirt"] = Color.Hex("#6B4A2A"),
            ["trousers"] = Color.Hex("#3B3F4A"), ["belt"] = Color.Hex("#2A1E1A"), ["handle"] = Color.Hex("#5A3A22"),
        },
    };

    /// <summary>Wick, Seraphine's apprentice, who keeps the tower's curio shelf: young, a blue cap.</summary>
    public static readonly CharacterLook Wick = new()
    {
        Name = "wick", Height = 2f, HeadSize = 1.15f, Hair = HairStyle.Spiky, Headgear = Headgear.Cap, Weapon = WeaponKind.None,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#F2D0B0"), ["hair"] = Color.Hex("#E8C060"), ["shirt"] = Color.Hex("#4F8AB8"),
            ["trousers"] = Color.Hex("#3A4A5C"), ["accent"] = Color.Hex("#2F5E8C"),
        },
    };

    public static readonly IReadOnlyList<CharacterLook> All = [Tobin, TobinGrown, Garrow, Pim, Gall, Morvane, Edward, Tamsel, Brakka, Quillon, Aubrec, Seraphine, Vesk, Wren, Ilsa, Gerda, Wick];

    /// <summary>The person of that name, or null.</summary>
    public static CharacterLook? Find(string name)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].Name == name) return All[i];
        return null;
    }
}
