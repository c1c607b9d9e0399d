"""How each enemy looks: the word its portrait and figure are drawn by, and its own colour.

The word is the last word of the enemy's name unless it is listed here: a look that several
enemies share gives each word its own size (the Bramble brothers grow from Pip to Gorm), and a
name whose last word draws the wrong creature (a swarm of leeches is no swarm of hornets) names
the right one. The colour is the enemy's fur, skin, shell or cloth, chosen for its name and its
region's palette; the figure's tinted parts take it and its card's portrait is painted in it.
"""

WORDS = {
    1: "fat-rat",
    23: "sapling",
    41: "gorm", 42: "dob", 43: "pip",
    64: "dire",
    67: "leeches",
    83: "clockwork",
    98: "headless",
}

# Enemies that fight as a figure of their own rather than their kind's or their word's look: the
# demon prince shares his kind (and so its spells) with Morvane, but not Morvane's figure.
FIGURES = {
    91: "final_boss",
}

COLOURS = {
    # town: warm ochre and red
    0: "#8a7f72", 1: "#7a6250", 2: "#8b4513", 3: "#8b6b4a", 4: "#b22222", 5: "#eeeee6",
    6: "#556b2f", 7: "#a83a2a",
    # fields: fresh green and straw
    8: "#6f6a64", 9: "#3a3440", 10: "#a8b0c0", 11: "#a8865a", 12: "#2a2630", 13: "#6b4a32",
    14: "#e0b020", 15: "#8a7440", 16: "#556b2f", 17: "#3a3430", 18: "#7a6a5a",
    # forest: deep green and moss
    19: "#6e7074", 20: "#6b4a2a", 21: "#1abc9c", 22: "#5f9e3a", 23: "#6b9e3a", 24: "#5a5a2e",
    25: "#6b4a30", 26: "#a8d8ff", 27: "#4a2a40", 28: "#4a6a32", 29: "#c8ccdc",
    # hills: sage and heather
    30: "#c8bca8", 31: "#6b8e23", 32: "#4a4a4e", 33: "#708090", 34: "#7a8a5a", 35: "#4682b4",
    # orchard: golden afternoon
    36: "#7a7470", 37: "#e09a20", 38: "#7d5236", 39: "#3a2e28", 40: "#6b8e23",
    41: "#6b8e23", 42: "#8b4513", 43: "#708090", 44: "#b22222", 45: "#8a8c94", 46: "#556b2f",
    # mountains: slate and snow white
    47: "#8a8478", 48: "#7a5230", 49: "#8ac8e0", 50: "#dce6f0", 51: "#8a8a84", 52: "#e4ecf2",
    # realm: dusty amber and smoke
    53: "#708090", 54: "#b22222", 55: "#4a3a30", 56: "#8a6e4a", 57: "#6b7a3a", 58: "#cd853f",
    59: "#2f4f4f", 60: "#8a7f72", 61: "#6b8e23", 62: "#8b4513", 63: "#9a6a40", 64: "#3a2a24",
    65: "#4682b4",
    # swamp: olive and murky teal
    66: "#556b2f", 67: "#2e2a26", 68: "#a8d86a", 69: "#2f4f4f", 70: "#2a2438", 71: "#6b5a3a",
    72: "#5a6a3a", 73: "#556b2f",
    # coast: grey-blue and foam
    74: "#b22222", 75: "#d8dce0", 76: "#556b2f", 77: "#3a5a7a", 78: "#4a7a8a", 79: "#2f4f4f",
    # volcano: black and ember orange
    80: "#4a4644", 81: "#c83a1e", 82: "#3e3634", 83: "#b08a3a", 84: "#b22222", 85: "#e0601e",
    86: "#302c2c", 87: "#241e2a", 88: "#c8401a", 89: "#5a1e1e", 90: "#8a7f72", 91: "#6a1e2e",
    # underground: violet-black with lava glow
    92: "#3a2a4a", 93: "#3a2050", 94: "#7a2a1a", 95: "#5a2418",
    # rares
    96: "#f4f2fa", 97: "#8b5a2b", 98: "#2a2a34", 99: "#2f4f4f", 100: "#e8782a",
}


def word_of(eid, name, kind):
    if eid in WORDS: return WORDS[eid]
    return "rat" if kind == "Rat" else name.split()[-1].lower().replace("'", "")


def figure_of(eid):
    return FIGURES.get(eid, "")


def colour_of(eid):
    return COLOURS[eid]
