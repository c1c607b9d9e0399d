"""
Writes the two tree pictures (src/Game/data/trees/SkillTree.json, PerkTree.json) and their text
lists (skillNames, specialSkillDescription, perkNames, specialPerkDescription) into the language
files. Each tree is drawn as a picture: the skill tree as a tree growing from its root at the
bottom, the combat boughs to the left, the ranged ones to the right, magic up the trunk, with
rune seals where boughs meet; the perk tree as a night-sky constellation around its centre.
Run from the repository root:  python3 tools/treegen/gen_trees.py
The other languages take their tree lists from tree_texts.py, which must match the English lists in length;
every other language text is left alone.
"""
import json
import math
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tree_texts import TEXTS  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "data")
CODES = ["en", "de", "pl", "ar", "he"]


class Tree:
    def __init__(self, name):
        self.name = name
        self.pieces = []
        self.index = {}

    def add(self, key, kind, x, y, **kw):
        p = {"kind": kind, "x": float(x), "y": float(y), "links": []}
        p.update(kw)
        self.index[key] = len(self.pieces)
        self.pieces.append(p)

    def link(self, a, b):
        """A connector between two pieces, drawn from a to b."""
        ia, ib = self.index[a], self.index[b]
        pa, pb = self.pieces[ia], self.pieces[ib]
        c = len(self.pieces)
        self.pieces.append({"kind": "Connector", "x": (pa["x"] + pb["x"]) / 2, "y": (pa["y"] + pb["y"]) / 2, "links": [ia, ib]})
        pa["links"].append(c)
        pb["links"].append(c)


def stats(**kw):
    return {k: float(v) for k, v in kw.items()}


# ---------- skill tree ----------
# (key, id, x, y, icon, stats, special id or None, big, name, seal)
SKILL_NODES = [
    ("trunk0", 0, 0, -430, "stat:hp:#E74C3C", stats(hp=5), None, False, "Sturdy Roots"),
    ("trunk1", 1, 0, -290, "stat:attack:#E67E22", stats(attack=1), None, False, "First Swing"),
    ("c1", 2, -190, -220, "stat:combat:#C0392B", stats(combat=2), None, False, "Drilled Footwork"),
    ("c2", 3, -360, -150, "stat:attack:#E67E22", stats(attack=2), None, False, "Heavy Hand"),
    ("c3", 4, -520, -60, "stat:charge:#F1C40F", stats(mCharge=0.95), None, False, "Quick Wind-up"),
    ("c4", 5, -660, 50, "sym:sword:#f5c342", stats(), 2, True, "Onrush"),
    ("c5", 6, -430, 50, "stat:critC:#F39C12", stats(critC=2), None, False, "Keen Eye"),
    ("c6", 7, -560, 180, "stat:critV:#D35400", stats(critV=0.1), None, False, "Cruel Edge"),
    ("c7", 8, -700, 310, "sym:reflect:#f5c342", stats(), 4, True, "Critical Master"),
    ("b1", 9, -250, -40, "stat:block:#BDC3C7", stats(block=1), None, False, "Steady Guard"),
    ("b2", 10, -300, 110, "sym:block:#f5c342", stats(), 5, True, "Shield Wall"),
    ("r1", 11, 190, -220, "stat:ranged:#2ECC71", stats(ranged=2), None, False, "Sling Practice"),
    ("r2", 12, 360, -150, "stat:distance:#27AE60", stats(distance=2), None, False, "Steady Aim"),
    ("r3", 13, 520, -60, "stat:speed:#1ABC9C", stats(speed=0.1), None, False, "Light Feet"),
    ("r4", 14, 660, 50, "sym:search:#f5c342", stats(), 1, True, "Hunter"),
    ("r5", 15, 430, 50, "stat:critC:#F39C12", stats(critC=2), None, False, "Hawk Sight"),
    ("r6", 16, 560, 180, "stat:distance:#27AE60", stats(mDistance=1.05), None, False, "Long Draw"),
    ("r7", 17, 700, 310, "sym:flee:#f5c342", stats(), 0, True, "Dash"),
    ("m1", 18, 0, -140, "stat:mp:#3B6FD8", stats(mp=2), None, False, "Spark of Mana"),
    ("m2", 19, 0, 0, "stat:magic:#9B59B6", stats(magic=2), None, False, "Old Words"),
    ("m3", 20, -130, 130, "stat:mpR:#6C9EFF", stats(mpR=0.02), None, False, "Deep Breath"),
    ("m4", 21, 130, 130, "stat:mp:#3B6FD8", stats(mp=3), None, False, "Mana Well"),
    ("m5", 22, 0, 250, "sym:magic:#f5c342", stats(), 3, True, "Dual Talent"),
    ("d1", 23, -170, 330, "stat:armor:#95A5A6", stats(armor=2), None, False, "Thick Bark"),
    ("d2", 24, 170, 330, "stat:defence:#7F8C8D", stats(defence=2), None, False, "Hard Knots"),
    ("d3", 25, 0, 420, "stat:hpR:#FF6B6B", stats(hpR=0.05), None, False, "Sap of Life"),
    ("s1", 26, -460, 430, "stat:hp:#8fd3ff", stats(mHp=1.1), None, True, "Rune of the Left Bough"),
    ("s2", 27, 460, 430, "stat:attack:#8fd3ff", stats(mAttack=1.1), None, True, "Rune of the Right Bough"),
    ("s3", 28, 0, 580, "stat:critV:#8fd3ff", stats(critV=0.2, mHp=1.05), None, True, "Crown Rune"),
]
SKILL_SEALS = {"s1", "s2", "s3"}
SKILL_LINKS = [
    ("root", "trunk0"), ("trunk0", "trunk1"),
    ("trunk1", "c1"), ("c1", "c2"), ("c2", "c3"), ("c3", "c4"), ("c2", "c5"), ("c5", "c6"), ("c6", "c7"),
    ("c1", "b1"), ("b1", "b2"),
    ("trunk1", "r1"), ("r1", "r2"), ("r2", "r3"), ("r3", "r4"), ("r2", "r5"), ("r5", "r6"), ("r6", "r7"),
    ("trunk1", "m1"), ("m1", "m2"), ("m2", "m3"), ("m2", "m4"), ("m3", "m5"), ("m4", "m5"),
    ("m3", "d1"), ("m4", "d2"), ("m5", "d3"),
    ("c7", "s1"), ("d1", "s1"),
    ("r7", "s2"), ("d2", "s2"),
    ("d1", "s3"), ("d2", "s3"), ("d3", "s3"),
]
SKILL_SPECIAL_TEXT = [
    "every battle starts with a dash",
    "enemies are found in half the time",
    "you charge your attack while searching",
    "combat and ranged each gain 8% of the other",
    "a critical chance lands at once from skill level 50",
    "block stacks give defence",
]

# ---------- perk tree ----------
# (key, id, angle in degrees, ring, icon, stats, special id (-1 none), isSpecial, name)
PERK_NODES = [
    ("p_coins", 0, 90, 1, "sym:purse:#f5c342", stats(), 4, True, "Gold Digger"),
    ("p_finder", 1, 30, 1, "sym:search:#f5c342", stats(), 0, True, "Finder"),
    ("p_hp", 2, 150, 1, "stat:hp:#E74C3C", stats(hp=10), -1, False, "Stout Heart"),
    ("p_ammo", 3, 330, 1, "sym:arrows:#f5c342", stats(), 1, True, "Thrifty Quiver"),
    ("p_eat", 4, 210, 1, "sym:heal:#f5c342", stats(), 3, True, "Hearty Eater"),
    ("p_block", 5, 270, 1, "sym:block:#f5c342", stats(), 2, True, "Ready Guard"),
    ("p_rare", 6, 10, 2, "sym:search:#ffd27a", stats(), 9, True, "Treasure Sense"),
    ("p_point1", 7, 50, 2, "stat:level:#f2c14e", stats(), 11, True, "Wisdom"),
    ("p_cast", 8, 110, 2, "sym:thunder:#f5c342", stats(), 5, True, "Quick Caster"),
    ("p_melee", 9, 170, 2, "sym:sword:#f5c342", stats(), 7, True, "Melee Mastery"),
    ("p_train", 10, 230, 2, "stat:combat:#f5c342", stats(), 8, True, "Eager Learner"),
    ("p_atk", 11, 290, 2, "stat:attack:#E67E22", stats(mAttack=1.05), -1, False, "Wrath"),
    ("p_mpr", 12, 350, 2, "stat:mpR:#6C9EFF", stats(mpR=0.03), -1, False, "Clear Mind"),
    ("p_spells", 13, 80, 3, "sym:magic:#f5c342", stats(), 12, True, "Spell Mastering"),
    ("p_vigor", 14, 140, 3, "sym:fire:#f5c342", stats(), 13, True, "Dark Vigor"),
    ("p_blood", 15, 200, 3, "sym:reflect:#f5c342", stats(), 6, True, "Master Bloodline"),
    ("p_connect", 16, 260, 3, "sym:web:#f5c342", stats(), 10, True, "Skill Connector"),
    ("p_mana", 17, 320, 3, "sym:mana:#f5c342", stats(), 14, True, "Mana Spring"),
    ("p_point2", 18, 20, 3, "stat:level:#f2c14e", stats(), 11, False, "Insight"),
    ("p_def", 19, 230, 4, "stat:defence:#7F8C8D", stats(defence=3), -1, False, "Iron Skin"),
    ("p_point3", 20, 50, 4, "stat:level:#f2c14e", stats(), 11, False, "Enlightenment"),
]
PERK_RADII = {1: 200, 2: 390, 3: 560, 4: 700}
PERK_LINKS = [
    ("root", "p_coins"), ("root", "p_finder"), ("root", "p_hp"), ("root", "p_ammo"), ("root", "p_eat"), ("root", "p_block"),
    ("p_finder", "p_rare"), ("p_finder", "p_point1"), ("p_coins", "p_point1"), ("p_coins", "p_cast"),
    ("p_hp", "p_melee"), ("p_eat", "p_train"), ("p_block", "p_atk"), ("p_ammo", "p_mpr"), ("p_ammo", "p_rare"),
    ("p_cast", "p_spells"), ("p_melee", "p_vigor"), ("p_train", "p_blood"), ("p_atk", "p_connect"), ("p_mpr", "p_mana"),
    ("p_rare", "p_point2"), ("p_point1", "p_point2"),
    ("p_blood", "p_def"), ("p_point2", "p_point3"),
]
PERK_SPECIAL_TEXT = [
    "items drop 15% more often",
    "one shot in five keeps its arrow",
    "every battle starts with a block stack",
    "eating cools down 30% faster",
    "40% more coins from every kill",
    "spells cool down 20% faster",
    "you are a critical master; one more skill point",
    "a good block speeds up your next charges",
    "skill training gives more experience",
    "the rarest item drops 30% more often",
    "connect one far skill of the skill tree",
    "one more skill point",
    "spells are mastered in half the casts; 4 kills open a tile",
    "unspent skill points add to your attack",
    "mana regenerates by a third of a percent of your mana",
]


def skill_tree():
    t = Tree("Skill Tree")
    t.add("root", "Root", 0, -560, data={"icon": "stat:level:#f5c342", "specialId": -1})
    for key, nid, x, y, icon, st, special, big, name in SKILL_NODES:
        kind = "Seal" if key in SKILL_SEALS else "Node"
        data = {"icon": icon, "nameId": nid, "isSpecial": special is not None, "specialId": special if special is not None else -1, "stats": st}
        t.add(key, kind, x, y, id=nid, big=big, data=data)
    for a, b in SKILL_LINKS:
        t.link(a, b)
    return t, [n[8] for n in SKILL_NODES]


def perk_tree():
    t = Tree("Perk Tree")
    t.add("root", "Root", 0, 0, data={"icon": "sym:magic:#8fd3ff", "specialId": -1})
    for key, nid, angle, ring, icon, st, special, is_special, name in PERK_NODES:
        r = PERK_RADII[ring]
        a = math.radians(angle)
        data = {"icon": icon, "nameId": nid, "isSpecial": is_special, "specialId": special, "stats": st}
        t.add(key, "Node", round(r * math.cos(a)), round(r * math.sin(a) * 0.78), id=nid, big=is_special, data=data)
    for a, b in PERK_LINKS:
        t.link(a, b)
    return t, [n[8] for n in PERK_NODES]


def write_tree(t, path, width, height, colours):
    doc = {"$type": "TreeGraph", "name": t.name, "width": width, "height": height}
    doc.update(colours)
    doc["pieces"] = t.pieces
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// Made by tools/treegen/gen_trees.py; links are indices into pieces.\n")
        json.dump(doc, f, ensure_ascii=False, indent=1)
        f.write("\n")


def block(key, values):
    lines = [f'  "{key}": [']
    for i, v in enumerate(values):
        lines.append(f"    {json.dumps(v, ensure_ascii=False)}, // {i}")
    lines.append("  ],")
    return "\n".join(lines) + "\n"


def write_lang(code, lists):
    path = os.path.join(ROOT, "lang", code + ".json")
    with open(path, encoding="utf-8") as f:
        text = f.read()
    for key, values in lists.items():
        new = block(key, values)
        pattern = re.compile(r'  "' + key + r'": \[\n.*?\n  \],\n', re.S)
        if pattern.search(text):
            text = pattern.sub(lambda _: new, text, count=1)
        else:
            at = text.index('  "dialogs"')
            text = text[:at] + new + text[at:]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def main():
    skill, skill_names = skill_tree()
    perk, perk_names = perk_tree()
    write_tree(skill, os.path.join(ROOT, "trees", "SkillTree.json"), 1900, 1300,
               {"backdrop": "#10140f", "locked": "#3d3a33", "available": "#d8cfa8", "active": "#f5c342"})
    write_tree(perk, os.path.join(ROOT, "trees", "PerkTree.json"), 1800, 1240,
               {"backdrop": "#0c0f1f", "locked": "#2e3350", "available": "#cfd8ff", "active": "#8fd3ff"})
    lists = {
        "skillNames": skill_names,
        "specialSkillDescription": SKILL_SPECIAL_TEXT,
        "perkNames": perk_names,
        "specialPerkDescription": PERK_SPECIAL_TEXT,
    }
    for code in CODES:
        if code == "en":
            write_lang(code, lists)
            continue
        own = TEXTS[code]
        for key, values in lists.items():
            if len(own[key]) != len(values):
                sys.exit(f"{code} {key}: {len(own[key])} texts for {len(values)} English ones")
        write_lang(code, {key: own[key] for key in lists})
    print(f"skill tree {len(skill.pieces)} pieces, perk tree {len(perk.pieces)} pieces")


if __name__ == "__main__":
    main()
