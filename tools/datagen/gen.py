"""Writes the game's catalogue data (src/Game/data/catalogues/*.json) deterministically.

Run from the repository root: python3 tools/datagen/gen.py [--check]
The JSON it writes is what the game loads; this script is only how it was made.
"""
import json, math, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from gen_items import build_items, A
import looks
from roster import R, RARES, BOSSES, RANGED, SPELLS, FIXED_SHARE, RARE_SHARE
from world import tiles, REGION_MUSIC
import sim

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "data", "catalogues")

# ---------------------------------------------------------------- spells
SPELL_DATA = [
    # id, name, icon, colour, castToMaster, cooldown, manaCost, power, requaireTarget
    (0, "Heal", "heal", "#6ad36a", 25, 12, 2, 10, False),
    (1, "Thunder", "thunder", "#f1d54a", 30, 8, 8, 14, True),
    (2, "Poison", "poison", "#7bc043", 30, 10, 10, 16, True),
    (3, "Ice Bolt", "ice", "#7fd3f7", 35, 9, 12, 20, True),
    (4, "Blast", "fire", "#f07a2a", 40, 6, 16, 28, True),
    (5, "Web Throw", "web", "#e8e8e8", 10, 10, 4, 0, True),
    (6, "Critical Blow", "critblow", "#d9534f", 10, 12, 5, 0, True),
    (7, "Attack Charge Reduction", "buff", "#f0ad4e", 10, 30, 8, 0, False),
    (8, "Escape", "flee", "#aaaaaa", 10, 30, 2, 0, False),
    (9, "Boss Poison", "poison", "#4e9a06", 10, 8, 10, 18, True),
    (10, "Boss Blast", "fire", "#e2531d", 10, 12, 15, 45, True),
    (11, "Boss Thunder", "thunder", "#e5c100", 10, 2, 15, 40, True),
    (12, "Reflect", "reflect", "#b38cff", 10, 3, 6, 0, False),
    (13, "Empower", "empower", "#ff5fa2", 10, 4, 10, 0, True),
    (14, "Laser Beam", "laserBeam", "#ff2d55", 10, 14, 20, 110, True),
]
# empower's power rises with its caster: set per caster level below via a floor
EMPOWER_BASE = 25

def spells_json():
    items = []
    for (i, name, icon, col, ctm, cd, mana, power, req) in SPELL_DATA:
        if i == 13:
            power = EMPOWER_BASE
        items.append(dict(id=i, spellName=name,
                          basicStyle=dict(icon=f"spell:{icon}", color=col + "FF"),
                          masterStyle=dict(icon=f"spell:{icon}:mastered", color=col + "FF"),
                          castToMaster=ctm, cooldown=cd, manaCost=mana, power=power, requaireTarget=req))
    return {"$type": "Spells", "items": items}

SPELL_INFO = {s[0]: {"cooldown": s[5], "power": (EMPOWER_BASE if s[0] == 13 else s[7]), "manaCost": s[6]} for s in SPELL_DATA}

# ---------------------------------------------------------------- items
ITEMS = build_items()
for i, it in enumerate(ITEMS):
    it["id"] = i

def slot_of(it):
    t = it["itemType"]
    if t == "Weapon": return "weapon"
    if t in ("Shield", "Helmet", "Armor", "Legs", "Boots"): return t
    return None

# ---------------------------------------------------------------- drops
BAND_RANGES = [(8, 19, 1, 5), (20, 39, 4, 9), (40, 59, 7, 13), (60, 89, 9, 19), (90, 119, 15, 26),
               (120, 134, 17, 24), (135, 149, 22, 29), (150, 179, 27, 37), (180, 191, 38, 45)]

QUEST_DROPS = {21: 48, 78: 141, 83: 153, 84: 152}
QUEST_DROP_CHANCE = 0.35
# The druid's five Glowcaps are the forest's errand, not its grind: a walker drops one more often
# than not, and is met in two fights of five on its tiles (FIXED_SHARE), so the quest takes about
# twenty fights there.
QUEST_DROP_CHANCES = {21: 0.6}

def band_items(lv, region_ids):
    lo, hi = region_ids
    return [ITEMS[i] for i in range(lo, hi + 1)]

def enemy_band(eid, lv):
    # which item band an enemy's drops come from, by its tiles' region
    if eid <= 7: return (8, 19)
    if eid <= 18: return (20, 39)
    if eid <= 29 or eid == 96: return (40, 59)
    if eid <= 52 or eid == 97: return (60, 89)
    if eid <= 65: return (90, 119)
    if eid <= 73 or eid == 98: return (120, 134)
    if eid <= 79 or eid == 99: return (135, 149)
    if eid <= 91 or eid == 100: return (150, 179)
    return (180, 191)

def pick(cands, key_level, k):
    """Deterministic pick: the k-th candidate closest in power to key_level."""
    cands = sorted(cands, key=lambda it: (abs(it.get("p", key_level) - key_level), it["id"]))
    return cands[k % len(cands)] if cands else None

def drops_for(eid, lv, kind):
    lo, hi = enemy_band(eid, lv)
    band = [ITEMS[i] for i in range(lo, hi + 1)]
    foods = [it for it in band if it["itemType"] == "Consumable" and it["stats"].get("hp", 0) > 0 or (it["itemType"] == "Consumable" and it["stats"].get("mp", 0) > 0)]
    junk = [it for it in band if it["itemType"] == "Miscellaneous" and it["id"] not in QUEST_DROPS.values()]
    gear = [it for it in band if slot_of(it) and it.get("p", 0) <= lv + 1]
    if not gear:
        gear = [it for it in band if slot_of(it)]
    better = [it for it in band if slot_of(it) and it.get("p", 0) > lv - 1] or gear
    d, c = [], []
    if kind == "Brat":
        return [4, 18], [0.1, 0.25]
    if kind == "Drunk":
        return [7, 5], [0.3, 0.06]
    if eid in QUEST_DROPS:
        d.append(QUEST_DROPS[eid]); c.append(QUEST_DROP_CHANCES.get(eid, QUEST_DROP_CHANCE))
    elif eid in (41, 42, 43, 36, 39, 40):
        d.append(6); c.append(0.3)  # apple scraps on the orchard tiles
    else:
        f = pick(foods, lv, eid)
        d.append(f["id"]); c.append(0.25)
    j = pick(junk, lv, eid * 7 + 3)
    if j and j["id"] not in d:
        d.append(j["id"]); c.append(0.15)
    g = pick(gear, lv - 1, eid * 3)
    if g and g["id"] not in d:
        d.append(g["id"]); c.append(0.06)
    b = pick(better, lv + 2, eid * 5 + 1)
    if b and b["id"] not in d:
        d.append(b["id"]); c.append(0.02)
    if eid in RARES:
        c = [min(1.0, x * 3) for x in c]
    if eid in BOSSES:
        c = [min(1.0, x * 8) for x in c]
    if eid in (92, 93, 94, 95):
        # the underground also hands out its great potions and the best gear
        pass
    return d, c

# ---------------------------------------------------------------- hero model and enemy stats
def best_per_slot(avail):
    best = {}
    for iid in avail:
        it = ITEMS[iid]
        s = slot_of(it)
        if not s: continue
        if s == "weapon" and it.get("twoHanded"): continue
        if s == "Shield" and it["itemType"] != "Shield": continue
        if s not in best or it["buyPrice"] > best[s]["buyPrice"] or (it["buyPrice"] == best[s]["buyPrice"] and iid < best[s]["id"]):
            best[s] = it
    return [best[k] for k in sorted(best)]

def kit_for(level, enemies_drops, levels):
    """Best piece per slot among the start gear and what regular enemies below `level` drop, the
    rare last slots too: the hero the town's and the fields' enemies are sized against."""
    avail = {1, 2, 3}
    for eid, (d, _) in enemies_drops.items():
        if eid in RARES or eid in BOSSES: continue
        if levels[eid] < level:
            avail.update(d)
    return best_per_slot(avail)

# What a player really holds when he gets somewhere: the start gear, the stock of the shops the
# road has passed (each from about the level at which it is left behind or reached), and the
# common gear drop of every regular enemy below his level, which the loot's guarantee hands over
# within about seventeen kills of it. The rare last slot (one kill in fifty) stays out: few bags
# hold it. The check measures the world against this bag too.
SHOPS = [
    (4, [7, 14, 15, 16, 8, 9, 2, 3, 10, 11, 12, 13]),                          # B2, the town's stall, once he leaves town
    (15, [90, 91, 92, 93, 95, 96, 97, 98, 100, 101, 102, 114]),                # H5, at the realm's gate
    (21, [95, 96, 97, 98, 99, 103, 104, 105, 106, 107, 111, 119]),             # K5, the lord's armoury
    (27, [135, 137, 138, 139, 140, 142, 143, 144, 145, 146, 147, 101]),        # M8, the tower
    (33, [150, 151, 154, 155, 156, 157, 158, 159, 160, 161, 162, 165]),        # J4, after the inventor
]
COMMON_GEAR = 0.05

# The lands before the realm's gate (the town to the mountains: enemies 0 to 52 and their rares)
# are walked before the road reaches the first shop beyond the town, so a bag there holds the
# town's stall and their own drops only, whatever the hero's level.
FIRST_REALM_ENEMY = 53

def before_gate(eid):
    return eid < FIRST_REALM_ENEMY or eid in (96, 97)

def bag_for(level, enemies_drops, levels, gate=False):
    """The item ids a player of `level` may really be holding; with `gate` he is still before the
    realm's gate and holds only what the lands before it give."""
    avail = {1, 2, 3}
    for at, stock in SHOPS:
        if at <= level and (not gate or at <= SHOPS[0][0]): avail.update(stock)
    for eid, (d, c) in enemies_drops.items():
        if eid in RARES or eid in BOSSES or (gate and not before_gate(eid)): continue
        if levels[eid] < level:
            avail.update(i for i, ch in zip(d, c) if ch >= COMMON_GEAR)
    return avail

def realistic_kit(level, enemies_drops, levels, gate=False):
    return best_per_slot(bag_for(level, enemies_drops, levels, gate))

def lucky_kit(level, enemies_drops, levels, gate=False):
    """The luckiest bag of `level`: the real one and every drop of the regular enemies below it."""
    avail = bag_for(level, enemies_drops, levels, gate)
    for eid, (d, _) in enemies_drops.items():
        if eid not in RARES and eid not in BOSSES and levels[eid] < level and (not gate or before_gate(eid)):
            avail.update(d)
    return best_per_slot(avail)

# From the forest on, every enemy, rares and bosses too, is sized against the real bag: a player
# who follows the story with what the shops sell and the common drops wins there at the level the
# story brings him. The town and the fields (ids 0 to 18) keep their own sizing.
REALISTIC_ENEMIES = {e[0] for e in R if e[0] >= 19}

def real_food(level, enemies_drops, levels):
    """The best healing food in the real bag of `level`: the shops passed and the common drops."""
    best = 0
    for iid in bag_for(level, enemies_drops, levels):
        it = ITEMS[iid]
        if it["itemType"] == "Consumable" and iid not in (192, 203):
            best = max(best, it["stats"].get("hp", 0))
    return best

ROLE = {
    "Enemy": (1.0, 1.0), "Rat": (0.8, 0.85), "Brat": (0.8, 0.8), "Drunk": (1.1, 0.8), "Ent": (1.2, 0.6),
    "PoisonEnemy": (0.85, 0.6), "MagicEnemy": (0.9, 0.8), "MagicAdept": (0.8, 0.0), "ManaLeech": (0.85, 0.0),
    "Leviathan": (1.5, 0.8), "Witch": (1.0, 1.0), "Inventor": (1.0, 1.0), "MagicBoss": (1.0, 0.55), "GuardsCaptain": (1.0, 1.0),
}
CHARGE = {"Rat": 2.8, "Drunk": 5.0, "Ent": 4.5, "MagicAdept": 3.2, "Leviathan": 4.2}

def solve_attack(target):
    """Smallest attack whose plain hit reaches `target` before mitigation."""
    a = 0.0
    while sim.pick_dmg(a, 0) < target and a < 100000:
        a += 0.25
    return round(a, 2)

def enemy_stats(eid, kind, lv, kit_hero, boss=False, rare=False, share=None, poison=False):
    hp_mult, atk_mult = ROLE[kind]
    defence = min(20, round(lv / 3))
    armor = round(lv / 8)
    charge = CHARGE.get(kind, 3.6)
    stats = {"charge": charge, "speed": 1.0, "defence": defence, "armor": armor, "critV": 1.5,
             "hpR": round(0.02 * lv, 2), "mpR": 0.3, "mp": 40 + 2 * lv}
    if eid in RANGED:
        stats["distance"] = RANGED[eid]
    hero = kit_hero
    h_hit = sim.mitigate(sim.pick_dmg(hero["attack"], sim.ne(hero["combat"])), stats | {"defence": defence, "armor": armor})
    hits = 4.0 * hp_mult
    if rare: hits *= 2.2
    if boss: hits = {65: 26, 73: 22, 90: 24, 91: 30, 95: 34}[eid]
    stats["hp"] = max(6, round(h_hit * hits))
    hero_cycle = hero["charge"] + sim.ANIM
    e_cycle = charge + sim.ANIM
    e_hits = max(1.0, hits * hero_cycle / e_cycle)
    if share is None:
        share = 0.55 if not boss else 1.1
        if rare: share = 0.75
    target_after = hero["hp"] * share / e_hits * max(atk_mult, 0.0001)
    if kind == "PoisonEnemy" and poison:
        # Against a weak boy the poison is much of the harm: each hit leaves it ticking once a
        # second, so the hit itself hurts that much less, down to a third of its share.
        ticks = sim.mitigate(poison_value(lv), hero) * POISON_DURATION
        target_after = max(target_after / 3, target_after - ticks)
    pre = (target_after + hero["armor"]) / max(0.05, 1 - hero["defence"] / 100)
    stats["attack"] = max(1.0, solve_attack(pre)) if atk_mult > 0 else max(1.0, solve_attack(pre * 0.8 / 0.8))
    if kind == "MagicAdept" or kind == "ManaLeech":
        # their own hits hurt no hp; the crit blows they cast use the attack
        stats["attack"] = max(1.0, solve_attack(hero["hp"] * 0.12 / max(0.05, 1 - hero["defence"] / 100)))
    return {k: v for k, v in stats.items() if v != 0}

# ---------------------------------------------------------------- the opening
# The first quest's enemy is met by a new game's boy: level 1, the start weapon (item 1) and
# nothing else (the shield and the cap come later, from the town's tutorials). He must win the
# quest's fights in a row, as a newcomer pressing only the search key does (the search goes on
# by itself after each kill), and keep OPENING_KEEP of his hp. The enemy takes two of his swings,
# charges a little slower than he does so that he strikes first, and hurts for one point a hit.
OPENING_ENEMY, OPENING_FIGHTS, OPENING_KEEP = 0, 3, 0.4
OPENING_SWINGS, OPENING_CHARGE, OPENING_HIT = 2, 4.0, 1

def newcomer():
    return sim.hero_stats(1, [ITEMS[1]])

def opening_stats(stats):
    boy = newcomer()
    h_hit = sim.mitigate(sim.pick_dmg(boy["attack"], sim.ne(boy["combat"])), sim.final([stats]))
    out = dict(stats)
    out["hp"] = h_hit * OPENING_SWINGS
    out["charge"] = OPENING_CHARGE
    out["attack"] = max(1.0, solve_attack(OPENING_HIT))
    return out

def opening_left(enemy):
    """The boy's hp after the opening's fights in a row (0 or less: he fell on the way)."""
    boy = newcomer()
    hp = math.floor(boy["hp"])
    for _ in range(OPENING_FIGHTS):
        hp = math.floor(boy["hp"]) * sim.duel(boy, sim.final([enemy["stats"]]), enemy["kind"], [], SPELL_INFO, start=hp)
        if hp <= 0: break
    return round(hp)

# The Gate Tavern's pickpockets (and the brawlers among them) stand in the town chapter's way.
# The boy meets them with the gear the town gives him (the start sword, the shield and the cap)
# and the level the chapter has brought him to, so they are sized against that boy, not
# against the drops the balance rule's hero would wear.
# Each fight takes about TAVERN_SHARE of his hp, so he wins them with rests between.
TAVERN_ENEMIES, TAVERN_LEVEL, TAVERN_SHARE = (6, 7), 3, 0.3

def tavern_boy():
    return sim.hero_stats(TAVERN_LEVEL, [ITEMS[1], ITEMS[2], ITEMS[3]])

# The forest's edge (C6, B6, A6) is entered straight from the fields' road by the boy the fields
# brought there: about level 6, in what the town's stall sells (the fields' gear drops seldom
# reach him on the way, and no shop stands between the town and the realm). Its enemies are sized
# against that boy, each fight taking about EDGE_SHARE of his hp, poison included, so that he
# wins there with rests between and falls seldom.
# A stronger enemy takes a little more (0.35 at level 7, 0.45 at 9). EDGE_KEEP is what the check
# asks him to keep of his hp against each of them.
EDGE_ENEMIES, EDGE_LEVEL, EDGE_SHARE, EDGE_KEEP = (19, 20, 21, 22), 6, 0.4, 0.3
EDGE_GEAR = (9, 2, 10, 11, 12, 13)  # the stall's club, the pot-lid shield and the cloth set

def edge_boy():
    return sim.hero_stats(EDGE_LEVEL, [ITEMS[i] for i in EDGE_GEAR])

def edge_share(lv):
    return EDGE_SHARE + 0.05 * (lv - 8)

def poison_value(lv):
    return max(1, round(0.6 + lv * 0.35))

POISON_DURATION = 4.0

# A kill of an enemy of level n pays a 22nd of the step from level n to n + 1, so about fifteen
# kills (the fairy's half again included) take an even hero up a level: the pace of the lands up
# to the forest. Beyond them the regions climb faster than eight kills a tile keep up with, so a
# kill of an enemy above EXP_EVEN_LEVEL pays EXP_RISE more for each level above it, up to
# EXP_MOST times as much: from level 23 on about seven kills make a level.
EXP_EVEN_LEVEL, EXP_RISE, EXP_MOST = 13, 0.1, 2.0

def exp_for(lv):
    rise = min(EXP_MOST, 1 + EXP_RISE * max(0, lv - EXP_EVEN_LEVEL))
    return max(3, round((20 * lv * lv - 60 * lv + 80) / 22 * rise))

def enemy_exp(eid, lv):
    return exp_for(lv) * (10 if eid in BOSSES else (4 if eid in RARES else 1))

def coins_for(lv):
    return round(2 + 0.9 * lv ** 1.5)

def build_enemies():
    levels = {e[0]: e[4] for e in R}
    drops = {}
    for (eid, name, kind, tl, lv) in R:
        drops[eid] = drops_for(eid, lv, kind)
    # A boss is sized against the hero the story's road brings to him, who may be below the boss.
    road, _ = walk_the_road(build_scenes(), levels)
    out = []
    for (eid, name, kind, tl, lv) in R:
        boss = eid in BOSSES
        rare = eid in RARES
        ref_level = lv if rare else (min(lv, road[BOSSES[eid]][0]) if boss else max(1, lv - 3))
        if eid in REALISTIC_ENEMIES:
            kit = realistic_kit(ref_level, drops, levels, gate=before_gate(eid))
        else:
            kit = kit_for(ref_level, drops, levels)
        hero = sim.hero_stats(ref_level, kit)
        share = None
        if eid in TAVERN_ENEMIES:
            hero, share = tavern_boy(), TAVERN_SHARE
        if eid in EDGE_ENEMIES:
            hero, share = edge_boy(), edge_share(lv)
        st = enemy_stats(eid, kind, lv, hero, boss, rare, share, poison=eid in EDGE_ENEMIES)
        if eid == OPENING_ENEMY:
            st = opening_stats(st)
        settings = {}
        if kind == "Brat": settings["kindItem"] = 4
        if kind == "Drunk": settings["kindItem"] = 5
        if kind == "PoisonEnemy":
            settings["poisonValue"] = poison_value(lv)
            settings["poisonDuration"] = POISON_DURATION
        if eid in SPELLS:
            sp = SPELLS[eid]
            settings["spells"] = [s[0] for s in sp]
            settings["isMastered"] = [s[1] for s in sp]
            settings["firstCastDelays"] = [float(s[2]) for s in sp]
            settings["repeat"] = [s[3] for s in sp]
            settings["castDelays"] = [float(s[4]) for s in sp]
        if kind == "GuardsCaptain":
            second = dict(st)
            second["armor"] = st.get("armor", 0) + 6
            second["defence"] = st.get("defence", 0) + 15
            second["charge"] = st["charge"] + 0.6
            settings["secondStats"] = second
            settings["hpSwitchSkin"] = 2000
            settings["secondSkinName"] = "heavy-armour"
        d, c = drops[eid]
        exp = enemy_exp(eid, lv)
        coins = coins_for(lv) * (12 if boss else (6 if rare else 1))
        if eid == 97: coins *= 3
        shape = looks.word_of(eid, name, kind)
        out.append(dict(id=eid, enemyName=name, level=lv, kind=kind, hasDash=kind in ("Rat",) or eid in (19, 50, 62),
                        portrait=f"enemy:{shape}:{looks.colour_of(eid)}", exp=exp, maxCoin=coins, stats=st,
                        drop=d, itemChance=[round(x, 3) for x in c], kindSettings=settings))
        if looks.figure_of(eid): out[-1]["figure"] = looks.figure_of(eid)
        if boss:
            fit_boss(out[-1], hero, real_food(ref_level, drops, levels))
    # the captain's ~5000 hp comes from the world plan; keep it at least that
    return out, drops, levels

# The spells of a boss hurt by their own power, whatever the hero's strength, which the sizing by
# hits does not weigh: a boss whom the hero of his sizing, with his food, does not beat keeping
# BOSS_AIM of his hp loses a twentieth of his hp at a time until he does.
BOSS_AIM = 0.2

def fit_boss(e, hero, food):
    for _ in range(40):
        if duel_with(hero, e, (BOSS_POTIONS, food)) >= BOSS_AIM: return
        for st in (e["stats"], e["kindSettings"].get("secondStats")):
            if st: st["hp"] = round(st["hp"] * 0.95)

# ---------------------------------------------------------------- scenes
BATTLE_EXCLUDE = {"°"}

def shares(entries):
    """Per-entry shares: fixed ones (rares, notes) first, the rest by the usual patterns."""
    fixed = {}
    for e in entries:
        if e in RARES: fixed[e] = RARE_SHARE
        elif e in FIXED_SHARE: fixed[e] = FIXED_SHARE[e]
    free = [e for e in entries if e not in fixed]
    rest = 1.0 - sum(fixed.values())
    pattern = {1: [1.0], 2: [0.6, 0.4], 3: [0.45, 0.35, 0.2], 4: [0.35, 0.3, 0.2, 0.15],
               5: [0.3, 0.25, 0.2, 0.15, 0.1]}[len(free)] if free else []
    tot = sum(pattern)
    out = []
    fi = 0
    for e in entries:
        if e in fixed: out.append(fixed[e])
        else:
            out.append(round(pattern[fi] / tot * rest, 3)); fi += 1
    # keep the sum exact
    diff = round(1.0 - sum(out), 3)
    if free:
        last_free = max(i for i, e in enumerate(entries) if e not in fixed)
        out[last_free] = round(out[last_free] + diff, 3)
    return out

def build_scenes():
    per_tile = {}
    for (eid, name, kind, tl, lv) in R:
        if eid in BOSSES: continue
        for t in tl.split():
            per_tile.setdefault(t, []).append(eid)
    boss_tile = {v: k for k, v in BOSSES.items()}
    out = []
    for idx, (name, c, r, loc, region, flags) in enumerate(tiles()):
        battle = "°" not in flags
        entry = dict(id=idx, name=name, isBattle=battle, musicClip=REGION_MUSIC[region], enemy=[], enemyChance=[],
                     isBoss=name in boss_tile, bossId=boss_tile.get(name, 0))
        if battle:
            ens = sorted(per_tile.get(name, []))
            rares = [e for e in ens if e in RARES]
            ens = [e for e in ens if e not in RARES]
            if name == "F5":
                # the brothers come first and are served by the tile's own rule
                bro = [43, 42, 41]
                rest = [e for e in ens if e not in bro]
                ch = [0.0, 0.0, 0.0] + shares(rest)
                ens = bro + rest
            else:
                if rares:
                    ens = ens[:-1] + rares + ens[-1:]
                ch = shares(ens)
            entry["enemy"] = ens
            entry["enemyChance"] = ch
        out.append(entry)
    return out

# ---------------------------------------------------------------- quests
# id, kind, icon, progress bar, goal, experience, enemy or item, hand the items over at the end
QUESTS = [
    (0, "Kill", "item:sword:#c9a66b", True, 3, 20, 0, False),
    (1, "Item", "item:bottle:#8e44ad", False, 1, 25, 14, True),
    (2, "Kill", "item:slingshot:#8d6e4a", True, 5, 40, 2, False),
    (3, "Kill", "item:bottle:#6b8e23", True, 4, 55, 4, False),
    (4, "Kill", "item:dagger:#7f8c8d", True, 5, 75, 6, False),
    (5, "Story", "item:feather:#6b8e23", False, 1, 60, None, False),
    (6, "Item", "item:mushroom:#f0c36b", True, 5, 90, 48, True),
    (7, "Story", "item:potion:#e05a7a", True, 1, 40, None, False),
    (8, "Story", "item:feather:#b8860b", False, 1, 150, None, False),
    # the outer story: the grow-up, the mages, the lord's three errands, the captain's writ and
    # training, the inventor's cogs
    (9, "Kill", "item:apple:#c0392b", False, 1, 900, 41, False),
    (10, "Item", "item:potion:#3f8fc0", True, 3, 2200, 141, True),
    (11, "Kill", "item:sword:#9a7b4f", True, 12, 2600, 57, False),
    (12, "Kill", "item:crown:#e2531d", False, 1, 9000, 91, False),
    (13, "Story", "item:shield:#9aa4ae", False, 1, 4000, None, False),
    (14, "Story", "item:scroll:#e8d9b0", False, 1, 1500, None, False),
    (15, "Story", "item:helmet:#b03030", False, 1, 1200, None, False),
    (16, "Item", "item:flame:#f07a2a", True, 5, 5200, 152, True),
    (17, "Item", "item:cog:#c9a24a", True, 6, 5600, 153, True),
]

def quests_json():
    items = []
    for (i, kind, icon, bar, goal, exp, target, remove) in QUESTS:
        q = dict(id=i, kind=kind, icon=icon, isProgressing=bar, goal=goal, expReward=exp)
        if kind == "Kill": q["enemyId"] = target
        if kind == "Item":
            q["itemId"] = target
            q["removeOnEnd"] = remove
        items.append(q)
    return {"$type": "Quests", "items": items}

# ---------------------------------------------------------------- kind tables and small assets
def action_types():
    def k(name, prio, only, reset=False, spell=False, sid=0, mastered=False, icon=None, col="#FFFFFFFF"):
        return dict(typeName=name, iconStyle=dict(icon=icon or f"action:{name}", color=col), chargeReseter=reset,
                    onlyCombat=only, priority=prio, isSpell=spell, spellId=sid, isMastered=mastered)
    # The queue runs the highest priority first. Sleep outlasts a rest and outranks everything;
    # confusion interrupts whatever the fighter does; a block interrupts attacks and charges;
    # an approach comes before the first charge.
    spells = [k(f"spell{s[0]}", 50, s[0] != 0, spell=True, sid=s[0], icon=f"spell:{s[2]}", col=s[3] + "FF") for s in SPELL_DATA]
    mastered = [k(f"spell{s[0]}Mastered", 50, s[0] != 0, spell=True, sid=s[0], mastered=True, icon=f"spell:{s[2]}:mastered", col=s[3] + "FF") for s in SPELL_DATA]
    return {"$type": "ActionTypes",
            "runType": k("run", 30, True), "chargeType": k("charge", 10, True), "combatType": k("combat", 60, True),
            "rangedType": k("ranged", 60, True), "equipType": k("equip", 40, True, reset=True),
            "confuseType": k("confuse", 90, True), "blockType": k("block", 70, True), "sleepType": k("sleep", 100, False),
            "spells": spells, "masteredSpells": mastered}

def damage_types():
    def d(name, icon, col, true=False, mana=False):
        return dict(typeName=name, style=dict(icon=icon, color=col), isTrue=true, isManaAbsorption=mana)
    return {"$type": "DamageTypes",
            "normalDamage": d("normal", "damage:normal", "#FFFFFFFF"),
            "critDamage": d("crit", "damage:crit", "#FFD23FFF"),
            "poisonDamage": d("poison", "damage:poison", "#7BC043FF"),
            "magicDamage": d("magic", "damage:magic", "#7FB3FFFF", true=True),
            "manaDrainDamage": d("manaDrain", "damage:manaDrain", "#5B8DEFFF", true=True, mana=True)}

STAT_PAIRS = ["hp", "mp", "attack", "charge", "distance", "speed", "armor", "defence", "hpR", "mpR", "critC", "critV", "block", "combat", "ranged", "magic"]
STAT_COL = ["#E74C3C", "#3B6FD8", "#E67E22", "#F1C40F", "#27AE60", "#1ABC9C", "#95A5A6", "#7F8C8D", "#FF6B6B", "#6C9EFF", "#F39C12", "#D35400", "#BDC3C7", "#C0392B", "#2ECC71", "#9B59B6"]

def small_assets():
    files = {}
    files["StatsIcons"] = {"$type": "StatsIcons", "statSprites": [f"stat:{n}:{STAT_COL[i]}" for i, n in enumerate(STAT_PAIRS)],
                           "statTextSpriteIndex": [i // 2 + (1 if i // 2 >= 11 else 0) for i in range(32)]}
    buffs = []
    for i, n in enumerate(STAT_PAIRS):
        buffs.append(dict(icon=f"status:{n}:up", color="#7CFC7CFF"))
        buffs.append(dict(icon=f"status:{n}:down", color="#FF7070FF"))
    files["StatusStyles"] = {"$type": "StatusStyles", "poisonStatus": dict(icon="status:poison", color="#7BC043FF"), "buffStyles": buffs}
    formulas = [
        (0, "10 + 5 × (level − 1) + equipment"), (2, "level − 1 + equipment"), (4, "weapon + ammunition"),
        (6, "3.5 s + equipment"), (8, "bow or slingshot range"), (10, "1 + boots"), (12, "damage − armour"),
        (14, "damage × (1 − defence ÷ 100)"), (16, "0.05 per second + equipment"), (18, "0.05 per second + equipment"),
        (20, "chance in % per attack"), (22, "1.6 × damage on a critical hit"), (24, "chance in % to gain a block"),
        (26, "((attack + combat)^2.1 × 0.01 + attack)"), (28, "((attack + distance)^2.1 × 0.01 + attack)"),
        (30, "spell power grows with magic"),
    ]
    files["StatFormulas"] = {"$type": "StatFormulas", "formulas": [dict(statId=s, formula=f) for s, f in formulas]}
    files["RaritySettings"] = {"$type": "RaritySettings", "commonColor": "#D9D9D9FF", "uncommonColor": "#5CB85CFF",
                               "rareColor": "#3B8FE0FF", "epicColor": "#A45EE5FF", "legendaryColor": "#F0A030FF"}
    files["IntegerList.HeroStats"] = {"$type": "IntegerList", "list": [0, 2, 4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30]}
    files["IntegerList.EquipmentStats"] = {"$type": "IntegerList", "list": [0, 2, 4, 6, 8, 10, 12, 14, 20, 24]}
    files["IntegerList.ItemStats"] = {"$type": "IntegerList", "list": [0, 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 14, 16, 18, 20, 22, 24, 30]}
    files["Constants"] = {"$type": "ConstantsData",
                          "dashStatus": dict(icon="status:dash", color="#FFFFFFFF"),
                          "normalDamage": dict(icon="damage:normal", color="#FFFFFFFF"),
                          "critDamage": dict(icon="damage:crit", color="#FFD23FFF"),
                          "armoredDamage": dict(icon="damage:armored", color="#A0A0A0FF"),
                          "blockedDamage": dict(icon="damage:blocked", color="#7FB3FFFF"),
                          "hpUpStyle": dict(icon="pop:hp", color="#5CD65CFF"),
                          "mpUpStyle": dict(icon="pop:mp", color="#5B8DEFFF")}
    # Rewards: kept in order of decreasing time limit; faster runs earn more.
    rw = [(30, 0, True, None, 1), (20, 0, False, 194, 1), (14, 0, False, 195, 1), (10, 0, True, None, 1),
          (7, 0, False, 196, 1), (5, 0, False, 197, 60), (4, 0, False, 198, 1), (3, 0, False, 199, 1),
          (2, 0, True, None, 2), (1, 12, False, 200, 3), (1, 0, False, 202, 1), (0, 18, False, 201, 1), (0, 12, False, 203, 1)]
    files["Rewards"] = {"$type": "Rewards", "items": [dict(days=d, hours=h, isSlot=s, rewardItem=i, amount=a) for (d, h, s, i, a) in rw]}
    files["SceneInteractions"] = {"$type": "SceneInteractions", "items": [
        dict(id=0, scene="B2", enabled=True, coinsAmount=5), dict(id=1, scene="C2", enabled=True, coinsAmount=8),
        dict(id=2, scene="A4", enabled=True, coinsAmount=15), dict(id=3, scene="B6", enabled=True, coinsAmount=25),
        dict(id=4, scene="D1", enabled=True, coinsAmount=40), dict(id=5, scene="F2", enabled=True, coinsAmount=60),
        dict(id=6, scene="I6", enabled=True, coinsAmount=90), dict(id=7, scene="H7", enabled=True, coinsAmount=90),
        dict(id=8, scene="M6", enabled=True, coinsAmount=120), dict(id=9, scene="K3", enabled=True, coinsAmount=180)]}
    return files

def item_json(it):
    out = dict(id=it["id"], itemName=it["itemName"], sprite=it.get("sprite", ""), sceneSprite=it.get("sceneSprite", ""),
               sceneSprite2=it.get("sceneSprite2", ""), itemType=it["itemType"], buyPrice=it["buyPrice"],
               twoHanded=it.get("twoHanded", False), needAmmo=it.get("needAmmo", False), stacking=it.get("stacking", False),
               stats=it["stats"])
    return out

def write(name, data):
    path = os.path.join(OUT, name + ".json")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, ensure_ascii=False, indent=1)
        f.write("\n")

def main():
    os.makedirs(OUT, exist_ok=True)
    enemies, drops, levels = build_enemies()
    scenes = build_scenes()
    write("Items", {"$type": "Items", "items": [item_json(it) for it in ITEMS]})
    write("Enemies", {"$type": "Enemies", "items": enemies})
    write("Spells", spells_json())
    write("Scenes", {"$type": "Scenes", "items": scenes})
    write("Quests", quests_json())
    write("ActionTypes", action_types())
    write("DamageTypes", damage_types())
    for n, d in small_assets().items():
        write(n, d)
    if "--check" in sys.argv:
        check(enemies, scenes, drops, levels)

# A boss is fought with BOSS_POTIONS of the best healing food of the bag and must leave the hero
# BOSS_KEEP of his hp; without the food the hero the road brings must not keep as much, and one
# of the boss's own level not more than BOSS_HARD, so that each boss stays a fight to prepare for.
BOSS_POTIONS, BOSS_KEEP, BOSS_HARD = 5, 0.1, 0.5
KEEP = 0.1

def reach_of(scene, levels):
    """The level the story brings the hero to a tile: its weakest regular enemy's, or three below its strongest."""
    lvls = [levels[e] for e in scene["enemy"] if e not in RARES]
    return max(min(lvls), max(lvls) - 3)

# ---------------------------------------------------------------- the story's road
# The road a player follows, tile by tile, and the side roads with the tile each leaves from. On a
# battle tile he fights until its kills open the next tiles (KILLS_TO_OPEN, the kill rule), more
# where a quest asks for more kills there; a boss is one fight; quests pay when they end there.
# Kills and quests pay half again through the fairy. Walking it tells the level the story brings
# him to each tile, and so how much he grinds on the tile before when the check wants more.
KILLS_TO_OPEN = 8
GLOWCAP_FIGHTS = 21
ROAD = [
    # tile, at least this many kills there, the quests that end there
    ("A1", 0, [0, 1]), ("B3", 0, [2]), ("C2", 0, [3]), ("C3", KILLS_TO_OPEN, [4]),
    ("C4", KILLS_TO_OPEN, []), ("C5", KILLS_TO_OPEN, []), ("C6", KILLS_TO_OPEN, []), ("B6", KILLS_TO_OPEN, []),
    ("A6", GLOWCAP_FIGHTS, [5, 6, 7]), ("D4", KILLS_TO_OPEN, []), ("E4", KILLS_TO_OPEN, []), ("E5", KILLS_TO_OPEN, []),
    ("F4", KILLS_TO_OPEN, []), ("F5", 3 + 5, [9]), ("G5", KILLS_TO_OPEN, []), ("I5", KILLS_TO_OPEN, []),
    ("J5", KILLS_TO_OPEN, [8]), ("J6", KILLS_TO_OPEN, []), ("K6", KILLS_TO_OPEN, [11]), ("L5", KILLS_TO_OPEN, []),
    ("M5", 0, [13, 14, 15]), ("H4", KILLS_TO_OPEN, []), ("H3", KILLS_TO_OPEN, []), ("I3", KILLS_TO_OPEN, []),
    ("J3", KILLS_TO_OPEN, []), ("K3", KILLS_TO_OPEN, []), ("K2", KILLS_TO_OPEN, []), ("J2", KILLS_TO_OPEN, []),
    ("I2", KILLS_TO_OPEN, []), ("I1", 0, [12]), ("J1", KILLS_TO_OPEN, []), ("K1", 0, []),
]
SIDE_ROADS = [
    ("A6", ["B7", "C7", "C8", "B8", "A8"]),     # the forest's depths, after the druid
    ("D4", ["D3", "D2", "D1", "E1", "E2"]),     # the hills
    ("F5", ["F3", "E3", "F2", "F1", "G1"]),     # the mountains: F4's kills open them, but their
                                                # levels are the grown-up's, between F5 and the realm
    ("G5", ["G6", "H6", "H7", "G7", "F7", "F6"]),  # the swamp and the witch
    ("K6", ["L6", "M6", "M7", "L7"]),           # the coast
    ("J3", ["J4"]),                             # the inventor
]

def level_of(exp):
    n = 1
    while 20 * ((n + 1) ** 3 - 6 * (n + 1) ** 2 + 17 * (n + 1) - 12) // 3 <= exp:
        n += 1
    return n

def with_fairy(exp):
    return exp + int(round(exp * 50 / 100 + 0.000001))

def walk_the_road(scenes, levels, with_sides=False):
    """Per tile of the road and the side roads: (the level he arrives with, the level the check
    fights him at, the fights of grinding on the tile before that the difference costs), and the
    fights the road's tiles ask for. The side roads leave the road at their start, or,
    `with_sides`, are walked there on the way."""
    scene = {s["name"]: s for s in scenes}
    boss_at = {t: b for b, t in BOSSES.items()}
    quest = {q[0]: q for q in QUESTS}

    def fight_exp(name):
        s = scene[name]
        if name in boss_at: return with_fairy(enemy_exp(boss_at[name], levels[boss_at[name]]))
        return sum(ch * with_fairy(enemy_exp(e, levels[e])) for e, ch in zip(s["enemy"], s["enemyChance"]))

    def kills_on(name, least, quests):
        s = scene[name]
        if name in boss_at: return 1
        if not s["isBattle"]: return 0
        n = least
        for q in quests:
            if quest[q][1] == "Kill" and quest[q][6] in s["enemy"]:
                share = s["enemyChance"][s["enemy"].index(quest[q][6])] or 1.0
                n = max(n, math.ceil(quest[q][4] / share))
        return n

    out = {}
    fights = [0]
    def walk(steps, exp, prev):
        at = {}
        for name, least, quests in steps:
            s = scene[name]
            arrive = level_of(exp)
            if s["isBattle"] or name in boss_at:
                # a boss is met at the level the road brings him; a battle tile at its reach
                want = arrive if name in boss_at else reach_of(s, levels)
                grind = 0
                if arrive < want and prev:
                    need = 20 * (want ** 3 - 6 * want ** 2 + 17 * want - 12) // 3 - exp
                    grind = math.ceil(need / fight_exp(prev))
                    exp += need
                out[name] = (arrive, want, grind, prev)
            n = kills_on(name, least, quests)
            fights[0] += n
            exp += n * fight_exp(name)
            exp += sum(with_fairy(quest[q][5]) for q in quests)
            at[name] = exp
            prev = name if s["isBattle"] else prev
        return at

    if not with_sides:
        main_at = walk(ROAD, 0, None)
        for start, tiles_ in SIDE_ROADS:
            walk([(t, KILLS_TO_OPEN, []) for t in tiles_], main_at[start], start)
        return out, fights[0]
    # every side road walked when the road passes its start
    steps = []
    for step in ROAD:
        steps.append(step)
        for start, tiles_ in SIDE_ROADS:
            if start == step[0]: steps += [(t, KILLS_TO_OPEN, []) for t in tiles_]
    walk(steps, 0, None)
    return out, fights[0]

def check(enemies, scenes, drops, levels):
    byid = {e["id"]: e for e in enemies}
    region = {t[0]: t[4] for t in tiles()}
    bad = 0
    worst = []
    by_region = {}
    # Every battle tile against both bags: the real one (shops passed, common drops) and the
    # luckiest one (every drop of the weaker enemies besides).
    for s in scenes:
        if not s["isBattle"]: continue
        reach = reach_of(s, levels)
        gate = all(before_gate(e) for e in s["enemy"])
        for e in s["enemy"]:
            L = levels[e] if e in RARES else reach
            for bag, kit in (("a real bag", realistic_kit), ("a lucky bag", lucky_kit)):
                res = duel_with(sim.hero_stats(L, kit(L, drops, levels, gate)), byid[e])
                if bag == "a real bag":
                    worst.append((round(res, 2), s["name"], e, L))
                    if e not in RARES: by_region.setdefault(region[s["name"]], []).append((L, res, byid[e]))
                if res < KEEP:
                    bad += 1
                    print("FAIL (%s)" % bag, s["name"], e, byid[e]["enemyName"], "hero", L, "left", round(res, 2))
    # A boss, with the real bag: won with his food at the level the road brings the hero to him,
    # and not without it; at the boss's own level still not won easily without it.
    road, _ = walk_the_road(scenes, levels)
    for eid, tile in BOSSES.items():
        e, L, top = byid[eid], road[tile][0], levels[eid]
        food = real_food(L, drops, levels)
        hero = sim.hero_stats(L, realistic_kit(L, drops, levels))
        fed, bare = duel_with(hero, e, (BOSS_POTIONS, food)), duel_with(hero, e)
        strong = sim.hero_stats(top, realistic_kit(top, drops, levels))
        fed_top = duel_with(strong, e, (BOSS_POTIONS, real_food(top, drops, levels)))
        bare_top = duel_with(strong, e)
        print("boss", eid, e["enemyName"], "hp", e["stats"]["hp"], "| a real bag at level", L, "with", BOSS_POTIONS, "x", food,
              "hp food left", round(fed, 2), "without", round(bare, 2), "| at level", top, "with food", round(fed_top, 2),
              "without", round(bare_top, 2))
        if fed < BOSS_KEEP or fed_top < BOSS_KEEP:
            bad += 1
            print("FAIL boss", eid, "beats the hero the story brings")
        if bare >= BOSS_KEEP or bare_top > BOSS_HARD:
            bad += 1
            print("FAIL boss", eid, "is won without food")
    # Later regions are harder: their enemies hit harder and last longer, at the level they are reached.
    for reg in ("fo", "hi", "or", "mo", "re", "sw", "co", "vo", "ug"):
        rows = by_region[reg]
        hps = [r[2]["stats"]["hp"] for r in rows]
        atks = [r[2]["stats"]["attack"] for r in rows]
        print("region", reg, "levels %d-%d" % (min(r[0] for r in rows), max(r[0] for r in rows)),
              "enemy hp %d-%d attack %.0f-%.0f" % (min(hps), max(hps), min(atks), max(atks)),
              "a real bag keeps %.2f on average, %.2f at worst" % (sum(r[1] for r in rows) / len(rows), min(r[1] for r in rows)))
    for sides in (False, True):
        road, own = walk_the_road(scenes, levels, sides)
        total = 0
        for name, (arrive, want, grind, prev) in road.items():
            if grind:
                total += grind
                if not sides: print("road: on %s at level %d, the check's %d after %d more fights on %s" % (name, arrive, want, grind, prev))
        print("road%s: %d fights of grinding in all beside the %d fights that open its %d tiles" % (" with every side road" if sides else "", total, own, len(road)))
    boy = edge_boy()
    for eid in EDGE_ENEMIES:
        e = byid[eid]
        res = duel_with(boy, e)
        print("forest edge:", eid, e["enemyName"], "leaves the level", EDGE_LEVEL, "boy in the stall's gear", round(res, 2))
        if res < EDGE_KEEP: bad += 1
    # The druid's errand: fights per Glowcap on the tiles its walker is met.
    walker = byid[21]
    chance = walker["itemChance"][walker["drop"].index(48)]
    for s in scenes:
        if 21 in s["enemy"]:
            share = s["enemyChance"][s["enemy"].index(21)]
            print("glowcaps on", s["name"], ": one in", round(1 / (share * chance), 1), "fights, five in", round(5 / (share * chance)))
    left = opening_left(byid[OPENING_ENEMY])
    print("opening:", OPENING_FIGHTS, "x", byid[OPENING_ENEMY]["enemyName"], "leave the boy", left, "of", math.floor(newcomer()["hp"]))
    if left < OPENING_KEEP * newcomer()["hp"]: bad += 1
    worst.sort()
    print("tightest with a real bag:", worst[:5])
    print("failures:", bad)

def duel_with(hero, e, pot=(0, 0)):
    enemy = sim.final([e["stats"]])
    ks = e["kindSettings"]
    spells = list(zip(ks.get("spells", []), ks.get("isMastered", []), ks.get("firstCastDelays", []), ks.get("repeat", []), ks.get("castDelays", [])))
    return sim.duel(hero, enemy, e["kind"], spells, SPELL_INFO, (ks.get("poisonValue", 0), ks.get("poisonDuration", 0)), pot)

if __name__ == "__main__":
    main()
