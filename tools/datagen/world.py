"""The tile plan: names and regions of every planned tile, rows 1 to 8, columns A to M."""

MAP = """
1|Cellar Yard tw*|Father's House tw*°|-|Windmill Ridge hi|Old Barrow hi|Frostpass mo|Skarn Summit mo|-|Ember Throne vo!*°|The Deepvent ug*|Heart of Cinders ug!°|-|-
2|-|Market Square tw*$°|Willow Park tw*|Shepherd's Dale hi|Troll Bridge hi|Eagle Crag mo|Ash Peak vo|Brimstone Hollow vo|Throne Approach vo|Obsidian Stair vo|Soot Vents vo|Glass Fields vo|Black Cliffs vo
3|Old Cemetery fi|Back Alleys tw|Gate Tavern tw|Wendle Foothills hi|Crystal Grotto mo|Skarn Foothills mo|Cinder Slope vo|Smoking Pass vo|Slag Road vo|Rusted Works vo|Magma Falls vo|Salamander Pools vo|Phoenix Rim vo
4|West Meadow fi|Brindle Meadow fi|Town Road fi*|Waystone Cross fi|Orchard Lane or|Wren's Orchard or*|-|Ember Gate vo|-|Clockwork Forge vo!$°|-|Lava Terraces vo|Hermit's Spire vo*°
5|Mole Fields fi|Hay Fields fi|Beehive Farm fi|Robber's Copse fi|Bull Pasture or|Bramble Meadow or*|Trade Road re|Frontier Post re*$°|Burnt Mill re|Rebel Fields re|Castle Aubrec re*$°|Lord's Chase re|Watchtower Yard re!°
6|Forest Edge fo|Greywood fo|Thornbrake fo|Poacher's Camp fo|Logging Road fo|Witch's Hollow sw!°|Fen Edge sw|Reed Maze sw|Granary Ruins re|Rebel Camp re|Castle Road re|Cliff Path co|Smugglers' Cove co
7|Druid's Grove fo*°|Mossy Hollow fo|Bear Den fo|-|-|Hag's Pool sw|Drowned Village sw|Sinking Path sw|Plague Barns re|Gallows Hill re|-|Wreck Beach co|Lighthouse Rocks co
8|Moonlit Glade fo|Heartwood fo|Spider Hollow fo|-|-|-|-|-|-|-|-|-|Tidewatch Tower co*$°
"""

COLUMNS = "ABCDEFGHIJKLM"

REGION_MUSIC = {
    "tw": "music/town", "fi": "music/fields", "fo": "music/forest", "hi": "music/hills", "or": "music/orchard",
    "mo": "music/mountains", "re": "music/realm", "sw": "music/swamp", "co": "music/coast", "vo": "music/volcano",
    "ug": "music/underground",
}

def tiles():
    """(scene name, column, row, location name, region, flags) for every planned tile."""
    out = []
    for line in MAP.strip().splitlines():
        cells = line.split("|")
        row = int(cells[0]) - 1
        for c, cell in enumerate(cells[1:]):
            if cell == "-":
                continue
            words = cell.rsplit(" ", 1)
            name, tag = words[0], words[1]
            region = tag[:2]
            flags = tag[2:]
            out.append((COLUMNS[c] + str(row + 1), c, row, name, region, flags))
    out.sort(key=lambda t: t[1] * 8 + t[2])
    return out
