"""Item catalogue: 204 entries, grouped in bands from the town to the underground.

Each equipment piece has a power p (roughly the hero level it is meant for); its stats and price
follow from p and its kind, so prices and stats rise from the town to the volcano.
"""

def A(p):
    """Flat attack of a plain melee weapon of power p."""
    return 2 + 2.8 * p

def price_of(p):
    return 10 * (1 + p) ** 1.6

COL = {
    "wood": "#a0743c", "iron": "#9aa3ad", "steel": "#c8d0d8", "leather": "#8b5a2b", "cloth": "#c9b99a",
    "wolf": "#7d7d7d", "chain": "#a7adb3", "fur": "#e6e1d3", "knight": "#d6d9de", "bog": "#5d6b3a",
    "sea": "#3f6e8c", "obsidian": "#2a2233", "fire": "#d4572a", "void": "#5b2a86", "gold": "#e2b13c",
    "bone": "#e8dcc0", "green": "#6aa84f", "red": "#c0392b", "blue": "#3b6fd8", "purple": "#8e44ad",
    "brown": "#7a5230", "yellow": "#f1c40f", "white": "#f4f4f4", "teal": "#1abc9c", "orange": "#e67e22",
    "brass": "#b5893b", "ash": "#6f6a66", "crystal": "#9fe6f0", "moon": "#c7c9ff",
}

def r(x, n=0):
    v = round(x, n)
    return int(v) if n == 0 else v

def weapon(name, p, shape, col, sub="sword"):
    a = A(p)
    st = {}
    it = dict(itemName=name, itemType="Weapon")
    if sub == "dagger":
        st = {"attack": r(a * 0.85), "mCharge": 0.9, "critC": 4}
    elif sub == "heavy":
        st = {"attack": r(a * 1.2), "mCharge": 1.1}
    elif sub == "spear":
        st = {"attack": r(a * 1.05), "critC": 3}
    elif sub == "staff":
        st = {"attack": r(a * 0.8), "magic": r(1 + p / 8)}
    elif sub == "bow":
        st = {"attack": r(a * 0.8), "distance": r(3 + p / 10, 1)}
        it.update(twoHanded=True, needAmmo=True)
    elif sub == "crossbow":
        st = {"attack": r(a * 0.9), "distance": 4.0, "mCharge": 1.15}
        it.update(twoHanded=True, needAmmo=True)
    elif sub == "sling":
        st = {"attack": r(a * 0.75), "distance": 2.0}
        it.update(twoHanded=True)
    else:
        st = {"attack": r(a)}
    mult = {"bow": 1.1, "crossbow": 1.2, "sling": 0.8}.get(sub, 1.0)
    it.update(buyPrice=r(price_of(p) * mult), stats=st, p=p, sub=sub)
    it["sprite"] = f"item:{shape}:{COL[col]}"
    it["sceneSprite"] = f"hero:{shape}:{COL[col]}"
    return it

def gear(kind, name, p, col, shape=None):
    st = {}
    if kind == "Shield":
        st = {"defence": r(min(3 + 0.5 * p, 25)), "armor": r(0.1 * p), "block": r(5 + 0.5 * p)}
        mult, shape = 0.7, shape or "shield"
    elif kind == "Helmet":
        st = {"hp": r(2 + 1.2 * p), "armor": r(0.05 * p)}
        mult, shape = 0.5, shape or "helmet"
    elif kind == "Armor":
        st = {"hp": r(4 + 2.5 * p), "armor": r(0.12 * p + 0.5), "defence": r(1 + 0.25 * p)}
        mult, shape = 0.9, shape or "armor"
    elif kind == "Legs":
        st = {"hp": r(2 + 1.5 * p), "armor": r(0.08 * p)}
        mult, shape = 0.6, shape or "legs"
    elif kind == "Boots":
        st = {"hp": r(1 + 0.8 * p), "speed": r(0.02 + 0.004 * p, 3)}
        mult, shape = 0.5, shape or "boots"
    st = {k: v for k, v in st.items() if v != 0}
    it = dict(itemName=name, itemType=kind, buyPrice=r(price_of(p) * mult), stats=st, p=p,
              sprite=f"item:{shape}:{COL[col]}", sceneSprite=f"hero:{shape}:{COL[col]}")
    if kind == "Shield":
        it["sceneSprite2"] = f"hero:{shape}-back:{COL[col]}"
    return it

def ammo(name, p, col, shape="arrows"):
    return dict(itemName=name, itemType="Ammunition", stacking=True, buyPrice=max(1, r(price_of(p) * 0.02)),
                stats={"attack": r(0.3 * A(p))}, p=p, sprite=f"item:{shape}:{COL[col]}", sceneSprite=f"hero:{shape}:{COL[col]}")

def food(name, hp=0, mp=0, shape="bottle", col="red"):
    st = {}
    if hp: st["hp"] = hp
    if mp: st["mp"] = mp
    restore = max(hp, 0) + max(mp, 0) * 1.5
    price = max(1, r(restore * 0.5)) if restore > 0 else 1
    return dict(itemName=name, itemType="Consumable", stacking=True, buyPrice=price, stats=st,
                sprite=f"item:{shape}:{COL[col]}")

def misc(name, price, shape="gem", col="white"):
    return dict(itemName=name, itemType="Miscellaneous", stacking=True, buyPrice=price, stats={},
                sprite=f"item:{shape}:{COL[col]}")

def build_items():
    I = {}
    I[0] = dict(itemName="", itemType="Miscellaneous", buyPrice=0, stats={}, sprite="")
    I[1] = weapon("Wooden Sword", 0.4, "sword", "wood")
    I[2] = gear("Shield", "Pot-lid Shield", 1, "iron", "round-shield")
    I[3] = gear("Helmet", "Leather Cap", 1.5, "leather", "cap")
    I[4] = weapon("Slingshot", 2, "slingshot", "wood", "sling")
    I[5] = gear("Armor", "Patched Shirt", 2, "cloth", "shirt")
    I[6] = food("Apple Core", hp=4, shape="apple", col="red")
    I[7] = food("Bread Crust", hp=6, shape="bread", col="brown")
    # town
    I[8] = weapon("Kitchen Knife", 2, "dagger", "iron", "dagger")
    I[9] = weapon("Oak Club", 3, "club", "wood", "heavy")
    I[10] = gear("Helmet", "Cloth Hood", 2.5, "cloth", "hood")
    I[11] = gear("Armor", "Cloth Tunic", 3, "cloth", "tunic")
    I[12] = gear("Legs", "Cloth Trousers", 2.5, "cloth")
    I[13] = gear("Boots", "Straw Sandals", 2.5, "yellow", "sandals")
    I[14] = food("Berry Juice", hp=8, mp=2, shape="bottle", col="purple")
    I[15] = food("Wheel of Cheese", hp=12, shape="cheese", col="yellow")
    I[16] = food("Healing Herbs", hp=15, shape="herb", col="green")
    I[17] = food("Sour Mushroom", hp=-8, shape="mushroom", col="green")
    I[18] = misc("Rat Tail", 2, "tail", "brown")
    I[19] = misc("Copper Button", 3, "coin", "orange")
    # fields
    I[20] = weapon("Short Sword", 5, "sword", "iron")
    I[21] = weapon("Pitchfork", 6, "spear", "wood", "spear")
    I[22] = weapon("Hunting Bow", 6, "bow", "wood", "bow")
    I[23] = ammo("Practice Arrows", 5, "wood")
    I[24] = ammo("Hunting Arrows", 7, "iron")
    I[25] = gear("Shield", "Wooden Buckler", 5, "wood", "round-shield")
    I[26] = gear("Helmet", "Leather Hood", 5, "leather", "hood")
    I[27] = gear("Armor", "Leather Jerkin", 5, "leather", "jerkin")
    I[28] = gear("Legs", "Leather Breeches", 5, "leather")
    I[29] = gear("Boots", "Leather Boots", 5, "leather")
    I[30] = weapon("Forked Slingshot", 7, "slingshot", "brown", "sling")
    I[31] = food("Honey Pot", hp=20, shape="jar", col="yellow")
    I[32] = food("Fresh Eggs", hp=16, shape="egg", col="white")
    I[33] = food("Meadow Tea", mp=6, shape="cup", col="green")
    I[34] = misc("Boar Tusk", 8, "tusk", "bone")
    I[35] = misc("Crow Feather", 5, "feather", "obsidian")
    I[36] = weapon("Thief's Dirk", 8, "dagger", "steel", "dagger")
    I[37] = gear("Helmet", "Studded Cap", 8, "leather", "cap")
    I[38] = gear("Armor", "Studded Jerkin", 8, "leather", "jerkin")
    I[39] = misc("Waystone Chip", 10, "stone", "ash")
    # forest
    I[40] = weapon("Hunter's Spear", 10, "spear", "iron", "spear")
    I[41] = weapon("Yew Bow", 11, "bow", "wood", "bow")
    I[42] = ammo("Yew Arrows", 10, "green")
    I[43] = gear("Helmet", "Wolfhide Hood", 10, "wolf", "hood")
    I[44] = gear("Armor", "Wolfhide Coat", 10, "wolf", "coat")
    I[45] = gear("Legs", "Wolfhide Leggings", 10, "wolf")
    I[46] = gear("Boots", "Wolfhide Boots", 10, "wolf")
    I[47] = gear("Shield", "Bark Shield", 10, "brown", "kite-shield")
    I[48] = misc("Glowcap", 6, "mushroom", "teal")
    I[49] = food("Forest Antidote", hp=30, shape="bottle", col="teal")
    I[50] = food("Mushroom Stew", hp=35, shape="bowl", col="brown")
    I[51] = food("Mouldy Toadstool", hp=-20, shape="mushroom", col="purple")
    I[52] = misc("Spider Silk", 14, "thread", "white")
    I[53] = misc("Wolf Pelt", 16, "pelt", "wolf")
    I[54] = weapon("Heartwood Club", 13, "club", "brown", "heavy")
    I[55] = weapon("Thornwood Staff", 12, "staff", "green", "staff")
    I[56] = weapon("Moonlit Bow", 13, "bow", "moon", "bow")
    I[57] = misc("Bear Claw", 20, "claw", "bone")
    I[58] = food("Mana Berry", mp=10, shape="berry", col="blue")
    I[59] = misc("Elder Bark", 24, "bark", "brown")
    # hills, orchard, mountains
    I[60] = weapon("Iron Sword", 12, "sword", "iron")
    I[61] = gear("Shield", "Iron Shield", 12, "iron", "kite-shield")
    I[62] = gear("Helmet", "Chain Coif", 12, "chain", "coif")
    I[63] = gear("Armor", "Chain Mail", 12, "chain", "mail")
    I[64] = gear("Legs", "Chain Leggings", 12, "chain")
    I[65] = gear("Boots", "Fur Boots", 12, "fur")
    I[66] = food("Mana Draught", mp=15, shape="bottle", col="blue")
    I[67] = misc("Crystal Shard", 30, "crystal", "crystal")
    I[68] = weapon("Shepherd's Sling", 12, "slingshot", "cloth", "sling")
    I[69] = weapon("Barrow Blade", 14, "sword", "bone")
    I[70] = food("Goat Cheese", hp=45, shape="cheese", col="white")
    I[71] = food("Apple Cider", hp=30, mp=8, shape="bottle", col="orange")
    I[72] = food("Orchard Pie", hp=55, shape="pie", col="orange")
    I[73] = ammo("Iron Arrows", 13, "iron")
    I[74] = weapon("Longbow", 15, "bow", "wood", "bow")
    I[75] = gear("Armor", "Troll Hide Armour", 15, "green", "coat")
    I[76] = gear("Helmet", "Hedge Knight Helm", 15, "iron", "helm")
    I[77] = gear("Shield", "Brambleguard Shield", 15, "green", "kite-shield")
    I[78] = misc("Ram Horn", 28, "horn", "bone")
    I[79] = food("Golden Apple", hp=60, mp=10, shape="apple", col="gold")
    I[80] = ammo("Steel-tipped Arrows", 16, "steel")
    I[81] = weapon("Frost Axe", 17, "axe", "crystal", "heavy")
    I[82] = gear("Helmet", "Frostfur Hood", 17, "fur", "hood")
    I[83] = gear("Armor", "Frostfur Coat", 17, "fur", "coat")
    I[84] = gear("Legs", "Frostfur Leggings", 17, "fur")
    I[85] = gear("Boots", "Frostfur Boots", 17, "fur")
    I[86] = weapon("Eagle Bow", 17, "bow", "white", "bow")
    I[87] = food("Snow Mead", hp=70, shape="bottle", col="yellow")
    I[88] = food("Strong Mana Draught", mp=25, shape="bottle", col="blue")
    I[89] = misc("Golem Core", 45, "stone", "ash")
    # realm
    I[90] = weapon("Steel Sword", 20, "sword", "steel")
    I[91] = gear("Shield", "Steel Shield", 20, "steel", "kite-shield")
    I[92] = weapon("Crossbow", 21, "crossbow", "wood", "crossbow")
    I[93] = ammo("Iron Bolts", 20, "iron", "bolts")
    I[94] = ammo("Steel Bolts", 23, "steel", "bolts")
    I[95] = gear("Helmet", "Knight's Helm", 22, "knight", "helm")
    I[96] = gear("Armor", "Knight's Cuirass", 22, "knight", "plate")
    I[97] = gear("Legs", "Knight's Greaves", 22, "knight")
    I[98] = gear("Boots", "Knight's Sabatons", 22, "knight")
    I[99] = gear("Shield", "Knight's Kite Shield", 23, "knight", "kite-shield")
    I[100] = food("Field Rations", hp=80, shape="bread", col="brown")
    I[101] = food("Healing Potion", hp=100, shape="potion", col="red")
    I[102] = food("Mana Potion", mp=30, shape="potion", col="blue")
    I[103] = weapon("War Hammer", 23, "hammer", "steel", "heavy")
    I[104] = weapon("Rebel Sabre", 22, "sabre", "steel")
    I[105] = weapon("Partisan Pike", 24, "spear", "steel", "spear")
    I[106] = weapon("Heavy Crossbow", 25, "crossbow", "steel", "crossbow")
    I[107] = weapon("Marksman Bow", 24, "bow", "wood", "bow")
    I[108] = misc("Banner Scrap", 35, "banner", "red")
    I[109] = misc("Rebel Badge", 40, "badge", "brass")
    I[110] = weapon("Captain's Blade", 26, "sword", "gold")
    I[111] = gear("Helmet", "Captain's Helm", 26, "gold", "helm")
    I[112] = food("Castle Bread", hp=90, shape="bread", col="yellow")
    I[113] = food("Spiced Wine", hp=70, mp=20, shape="bottle", col="red")
    I[114] = food("Strong Healing Potion", hp=140, shape="potion", col="red")
    I[115] = misc("Royal Stag Antler", 60, "antler", "bone")
    I[116] = misc("Dire Boar Hide", 55, "pelt", "brown")
    I[117] = food("Plague Bread", hp=-40, shape="bread", col="green")
    I[118] = misc("Hound Collar", 38, "collar", "leather")
    I[119] = gear("Helmet", "Ranger's Hood", 24, "green", "hood")
    # swamp
    I[120] = weapon("Viper Dagger", 20, "dagger", "green", "dagger")
    I[121] = gear("Helmet", "Bog Iron Helm", 21, "bog", "helm")
    I[122] = gear("Armor", "Bog Iron Mail", 21, "bog", "mail")
    I[123] = gear("Legs", "Bog Iron Greaves", 21, "bog")
    I[124] = gear("Boots", "Bog Iron Boots", 21, "bog")
    I[125] = gear("Shield", "Bog Iron Shield", 21, "bog", "round-shield")
    I[126] = food("Strong Antidote", hp=110, shape="bottle", col="teal")
    I[127] = food("Frog Leg Skewer", hp=60, shape="skewer", col="green")
    I[128] = food("Leech Oil", mp=20, shape="bottle", col="bog")
    I[129] = misc("Hex Feather", 42, "feather", "purple")
    I[130] = weapon("Witch's Fang", 24, "dagger", "purple", "dagger")
    I[131] = weapon("Reed Bow", 21, "bow", "bog", "bow")
    I[132] = ammo("Reed Arrows", 21, "bog")
    I[133] = food("Swamp Lotus", hp=50, mp=25, shape="flower", col="purple")
    I[134] = misc("Bog Troll Tusk", 50, "tusk", "bone")
    # coast
    I[135] = weapon("Cutlass", 25, "sabre", "steel")
    I[136] = weapon("Harpoon", 27, "spear", "sea", "spear")
    I[137] = gear("Helmet", "Sailor's Cap", 25, "sea", "cap")
    I[138] = gear("Armor", "Sailor's Coat", 25, "sea", "coat")
    I[139] = gear("Legs", "Sailor's Trousers", 25, "sea")
    I[140] = gear("Boots", "Sea Boots", 25, "sea")
    I[141] = misc("Tide Tonic", 30, "bottle", "teal")
    I[142] = food("Smoked Fish", hp=120, shape="fish", col="orange")
    I[143] = food("Sea Salt Biscuit", hp=90, shape="biscuit", col="white")
    I[144] = weapon("Coral Bow", 27, "bow", "orange", "bow")
    I[145] = ammo("Barbed Arrows", 27, "sea")
    I[146] = gear("Shield", "Turtle Shell Shield", 27, "green", "round-shield")
    I[147] = food("Kelp Tea", mp=35, shape="cup", col="green")
    I[148] = misc("Pearl", 80, "pearl", "white")
    I[149] = weapon("Corsair Sabre", 29, "sabre", "gold")
    # volcano and the inventor's shop
    I[150] = weapon("Obsidian Blade", 30, "sword", "obsidian")
    I[151] = weapon("Obsidian Axe", 32, "axe", "obsidian", "heavy")
    I[152] = misc("Ember Salt", 40, "salt", "orange")
    I[153] = misc("Brass Cogs", 45, "cog", "brass")
    I[154] = gear("Helmet", "Fireforged Helm", 33, "fire", "helm")
    I[155] = gear("Armor", "Fireforged Plate", 33, "fire", "plate")
    I[156] = gear("Legs", "Fireforged Greaves", 33, "fire")
    I[157] = gear("Boots", "Fireforged Boots", 33, "fire")
    I[158] = gear("Shield", "Fireforged Shield", 33, "fire", "kite-shield")
    I[159] = weapon("Ashwood Bow", 31, "bow", "ash", "bow")
    I[160] = ammo("Obsidian Arrows", 31, "obsidian")
    I[161] = weapon("Clockwork Crossbow", 34, "crossbow", "brass", "crossbow")
    I[162] = ammo("Brass Bolts", 34, "brass", "bolts")
    I[163] = food("Cinder Bread", hp=150, shape="bread", col="ash")
    I[164] = food("Lava Brew", hp=180, shape="potion", col="orange")
    I[165] = food("Great Mana Potion", mp=50, shape="potion", col="blue")
    I[166] = misc("Salamander Scale", 70, "scale", "orange")
    I[167] = misc("Imp Horn", 65, "horn", "red")
    I[168] = food("Sulphur Cake", hp=-60, shape="cake", col="yellow")
    I[169] = weapon("Magma Hammer", 35, "hammer", "fire", "heavy")
    I[170] = weapon("Obsidian Longsword", 36, "sword", "obsidian")
    I[171] = gear("Helmet", "Ash Hood", 30, "ash", "hood")
    I[172] = gear("Armor", "Ash Cloak", 30, "ash", "coat")
    I[173] = gear("Legs", "Ash Leggings", 30, "ash")
    I[174] = gear("Boots", "Ash Boots", 30, "ash")
    I[175] = gear("Shield", "Clockwork Shield", 35, "brass", "round-shield")
    I[176] = weapon("Gear Slingshot", 32, "slingshot", "brass", "sling")
    I[177] = misc("Phoenix Feather", 120, "feather", "fire")
    I[178] = food("Spiced Jerky", hp=130, mp=20, shape="meat", col="brown")
    I[179] = misc("Demon Horn", 110, "horn", "obsidian")
    # underground
    I[180] = weapon("Sovereign's Bane", 42, "sword", "gold")
    I[181] = weapon("Voidsteel Sword", 40, "sword", "void")
    I[182] = weapon("Deepvent Bow", 41, "bow", "void", "bow")
    I[183] = ammo("Void Arrows", 41, "void")
    I[184] = gear("Helmet", "Voidsteel Helm", 41, "void", "helm")
    I[185] = gear("Armor", "Voidsteel Plate", 41, "void", "plate")
    I[186] = gear("Legs", "Voidsteel Greaves", 41, "void")
    I[187] = gear("Boots", "Voidsteel Boots", 41, "void")
    I[188] = gear("Shield", "Voidsteel Shield", 41, "void", "kite-shield")
    I[189] = food("Great Healing Potion", hp=260, shape="potion", col="red")
    I[190] = food("Elixir of Mana", mp=80, shape="potion", col="blue")
    I[191] = food("Heartfire Draught", hp=200, mp=50, shape="potion", col="orange")
    # specials
    I[192] = food("Phoenix Tear", hp=99999, mp=99999, shape="tear", col="fire")
    I[192]["buyPrice"] = 2500
    I[193] = gear("Helmet", "Unicorn Circlet", 9, "moon", "circlet")
    I[193]["stats"]["mpR"] = 0.05
    I[194] = gear("Boots", "Runner's Boots", 12, "gold")
    I[194]["stats"]["speed"] = 0.15
    I[195] = weapon("Gilded Blade", 11, "sword", "gold")
    I[196] = weapon("Swiftwind Bow", 13, "bow", "white", "bow")
    I[197] = ammo("Quiver of Swiftwind", 13, "white")
    I[198] = gear("Shield", "Champion's Shield", 14, "gold", "kite-shield")
    I[199] = gear("Armor", "Champion's Mail", 14, "gold", "mail")
    I[200] = food("Elixir Flask", hp=120, mp=40, shape="potion", col="gold")
    I[201] = misc("Lucky Coin", 300, "coin", "gold")
    I[202] = gear("Helmet", "Crown of Ages", 16, "gold", "crown")
    I[203] = dict(itemName="Tidewatch Sigil", itemType="Consumable", stacking=True, buyPrice=500, stats={},
                  sprite="item:sigil:" + COL["sea"])
    return [I[i] for i in range(204)]
