"""
Writes the catalogue text lists (itemNames, itemDescription, enemyNames, locationNames, spellNames,
spellFormula, statName, statDescription) into the five language files from lang_tables.py, indexed
by catalogue id. Every other text in the language files is left as it is; each list is replaced
in place, or added before "dialogs" the first time. Run from the repository root:
    python3 tools/datagen/gen_lang.py
The committed language files are what the game reads; this script only keeps the lists in step
with the catalogues.
"""
import json
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
import lang_tables as T  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "data")
CODES = ["en", "de", "pl", "ar", "he"]
STAT_PAIRS = 16


def catalogue(name):
    with open(os.path.join(ROOT, "catalogues", name + ".json"), encoding="utf-8") as f:
        return json.load(f)["items"]


def check(expected, actual, what):
    if expected != actual:
        sys.exit(f"{what}: the table says '{expected}', the catalogue '{actual}'")


def build_lists():
    items = catalogue("Items")
    enemies = catalogue("Enemies")
    spells = catalogue("Spells")
    scenes = catalogue("Scenes")
    for name, entries in (("Items", items), ("Enemies", enemies), ("Spells", spells), ("Scenes", scenes)):
        for i, e in enumerate(entries):
            if e["id"] != i:
                sys.exit(f"{name}: entry {i} has id {e['id']}")
    lists = {code: {} for code in CODES}
    notes = {}

    def put(key, rows, note):
        for li, code in enumerate(CODES):
            lists[code][key] = [r[li] for r in rows]
        notes[key] = note

    blank = ("",) * 5
    names, descriptions = [], []
    for it in items:
        i = it["id"]
        if i == 0:
            check("", it["itemName"], "item 0")
            names.append(blank)
            descriptions.append(blank)
            continue
        if i not in T.ITEM_NAMES:
            sys.exit(f"item {i} '{it['itemName']}' has no translation")
        row = T.ITEM_NAMES[i]
        check(row[0], it["itemName"], f"item {i}")
        names.append(row)
        shape = it["sprite"].split(":")[1] if it["sprite"] else ""
        if i in T.ITEM_DESCRIPTIONS:
            descriptions.append(T.ITEM_DESCRIPTIONS[i])
        elif shape in T.SHAPE_DESCRIPTIONS:
            descriptions.append(T.SHAPE_DESCRIPTIONS[shape])
        else:
            sys.exit(f"item {i} '{it['itemName']}': no description for its shape '{shape}'")
    put("itemNames", names, [it["itemName"] for it in items])
    put("itemDescription", descriptions, [it["itemName"] for it in items])

    if len(T.ENEMY_NAMES) != len(enemies):
        sys.exit(f"{len(T.ENEMY_NAMES)} enemy names for {len(enemies)} enemies")
    for e, row in zip(enemies, T.ENEMY_NAMES):
        check(row[0], e["enemyName"], f"enemy {e['id']}")
    put("enemyNames", T.ENEMY_NAMES, [e["enemyName"] for e in enemies])

    locations = []
    for s in scenes:
        if s["name"] not in T.LOCATION_NAMES:
            sys.exit(f"tile {s['name']} has no location name")
        locations.append(T.LOCATION_NAMES[s["name"]])
    put("locationNames", locations, [s["name"] for s in scenes])

    if len(T.SPELL_NAMES) != len(spells) or len(T.SPELL_FORMULAS) != len(spells):
        sys.exit("one spell name and one spell text per spell")
    for s, row in zip(spells, T.SPELL_NAMES):
        check(row[0], s["spellName"], f"spell {s['id']}")
    put("spellNames", T.SPELL_NAMES, [s["spellName"] for s in spells])
    put("spellFormula", T.SPELL_FORMULAS, [s["spellName"] for s in spells])

    if len(T.STAT_NAMES) != STAT_PAIRS or len(T.STAT_DESCRIPTIONS) != STAT_PAIRS:
        sys.exit("one stat name and description per stat pair")
    stat_notes = [r[0] for r in T.STAT_NAMES]
    put("statName", T.STAT_NAMES, stat_notes)
    put("statDescription", T.STAT_DESCRIPTIONS, stat_notes)
    return lists, notes


def block(key, values, notes):
    lines = [f'  "{key}": [']
    for v, note in zip(values, notes):
        lines.append(f"    {json.dumps(v, ensure_ascii=False)}, // {note}")
    lines.append("  ],")
    return "\n".join(lines) + "\n"


def comments(code, key, english_names, notes):
    """The comment of each entry: its id, the tile's scene name for locations, and the English text elsewhere than in English."""
    out = []
    for i, english in enumerate(english_names):
        parts = [str(i)]
        if key == "locationNames":
            parts.append(notes[i])
        if code != "en" and english:
            parts.append(english)
        out.append(" ".join(parts))
    return out


def write(code, lists, english, notes):
    path = os.path.join(ROOT, "lang", code + ".json")
    with open(path, encoding="utf-8") as f:
        text = f.read()
    for key, values in lists.items():
        names = english["itemNames"] if key == "itemDescription" else english[key]
        new = block(key, values, comments(code, key, names, notes[key]))
        pattern = re.compile(r'  "' + key + r'": \[\n.*?\n  \],\n', re.S)
        if pattern.search(text):
            text = pattern.sub(lambda _: new, text, count=1)
        else:
            at = text.index('  "dialogs"')
            text = text[:at] + new + text[at:]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def main():
    lists, notes = build_lists()
    for code in CODES:
        write(code, lists[code], lists["en"], notes)
    print("wrote " + ", ".join(f"{k} ({len(v)})" for k, v in lists["en"].items()))


if __name__ == "__main__":
    main()
