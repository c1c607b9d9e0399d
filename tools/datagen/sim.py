"""The balance check the data-set test runs, in the same steps: a hero of a given level, wearing
the best gear that drops from weaker enemies, duels one enemy with average damage."""
import math

def ne(x):
    """Round half to even."""
    return int(round(x))

def pick_dmg(power, skill, factor=1.0):
    return ne(((power + skill) ** 2.1 * 0.01 + power) * factor) if power + skill > 0 else ne(power * factor)

NEUTRAL_M = ["mHp","mMp","mAttack","mCharge","mDistance","mSpeed","mArmor","mDefence","mHpR","mMpR","mCritC","mCritV","mBlock","mCombat","mRanged","mMagic"]
FLATS = ["hp","mp","attack","charge","distance","speed","armor","defence","hpR","mpR","critC","critV","block","combat","ranged","magic"]

def final(stat_list):
    flat = {k: 0.0 for k in FLATS}
    mult = {k: 1.0 for k in NEUTRAL_M}
    for s in stat_list:
        for k, v in s.items():
            if k in flat: flat[k] += v
            else: mult[k] *= v
    out = {}
    for f, m in zip(FLATS, NEUTRAL_M):
        out[f] = flat[f] * mult[m]
    return out

def skill_for(level):
    return max(1, level // 2)

def hero_stats(level, kit):
    base = {"hp": 10 + 5 * (level - 1), "mp": level - 1, "hpR": 0.05, "mpR": 0.05, "charge": 3.5, "speed": 1,
            "critV": 1.6, "combat": skill_for(level), "ranged": skill_for(level), "magic": 1}
    return final([base] + [it["stats"] for it in kit])

def mitigate(d, target):
    v = (1 - target["defence"] / 100) * d - target["armor"]
    return max(0, ne(v))

ANIM = 0.5
DT = 0.05

def duel(hero, enemy, kind, spells, spell_info, poison=(0, 0), potions=(0, 0), limit=900.0, start=None):
    """Returns the hero's hp share left (<= 0: the hero lost); he starts with `start` hp, or full."""
    hmax = math.floor(hero["hp"]); hhp = hmax if start is None else start
    emax = math.floor(enemy["hp"]); ehp = emax
    skill = ne(hero["combat"])
    h_hit = mitigate(pick_dmg(hero["attack"], skill), enemy)
    e_skill = ne(enemy["ranged"] if enemy["distance"] > 0 else enemy["combat"])
    e_hit_raw = pick_dmg(enemy["attack"], e_skill)
    e_hit = mitigate(e_hit_raw, hero)
    if kind in ("MagicAdept", "ManaLeech"):
        e_hit = 0
    if h_hit <= 0:
        return -1.0
    t = 0.0
    h_delay = 0.0  # time the hero's charge is held back (confusion, running)
    if enemy["distance"] > hero["distance"]:
        h_delay += (enemy["distance"] - hero["distance"]) / (hero["speed"] / max(enemy["speed"], 0.01))
    if kind == "Leviathan":
        h_delay += 3.0
    h_prog = 0.0; e_prog = 0.0
    h_charge_extra_until = -1.0
    e_fast_until = -1.0
    reflect_until = -1.0
    poisons = []  # (until, per second)
    poison_acc = 0.0
    timers = [[fd, rep, cd, sid, True] for (sid, mastered, fd, rep, cd) in spells]
    pot_left, pot_hp = potions
    last_pot = -100.0
    while t < limit:
        t += DT
        # hero
        if h_delay > 0:
            h_delay -= DT
        else:
            h_prog += DT
            need = hero["charge"] + (1.0 if t < h_charge_extra_until else 0.0) + ANIM
            if h_prog >= need:
                h_prog = 0.0
                if t >= reflect_until:
                    ehp -= h_hit
                    if ehp <= 0:
                        return hhp / hmax
        # enemy
        e_prog += DT
        e_need = (enemy["charge"] * (0.01 if t < e_fast_until else 1.0)) + ANIM
        if e_prog >= e_need:
            e_prog = 0.0
            hhp -= e_hit
            if kind == "Ent":
                h_delay = max(h_delay, 0) + 2.0
            if kind == "MagicAdept":
                h_delay = max(h_delay, 0) + 1.5
            if kind == "PoisonEnemy" and poison[0] > 0:
                poisons.append((t + poison[1], poison[0]))
            if kind == "Witch":
                poisons.append((t + 10, 8))
            if kind == "Inventor":
                h_charge_extra_until = t + 7
        # spells
        for tm in timers:
            if not tm[4]:
                continue
            tm[0] -= DT
            if tm[0] > 0:
                continue
            sid = tm[3]
            info = spell_info[sid]
            if sid == 5:
                h_charge_extra_until = t + 7
            elif sid == 6:
                hhp -= mitigate(ne(e_hit_raw * max(enemy["critV"], 1.0)), hero)
            elif sid == 7:
                e_fast_until = t + 7
            elif sid == 9:
                poisons.append((t + info["cooldown"], info["power"]))
            elif sid == 10 or sid == 14:
                hhp -= info["power"]
            elif sid == 11:
                h_delay = max(h_delay, 0) + info["cooldown"]
                hhp -= info["power"]
            elif sid == 12:
                reflect_until = t + info["cooldown"]
            elif sid == 13:
                hhp -= info["power"]
            if tm[1]:
                tm[0] = tm[2]
            else:
                tm[4] = False
        # poison ticks once a second per running poison
        poisons = [p for p in poisons if p[0] > t]
        poison_acc += DT
        if poison_acc >= 1.0:
            poison_acc -= 1.0
            for p in poisons:
                hhp -= mitigate(p[1], hero)
        if hhp <= 0:
            return hhp / hmax
        if pot_left > 0 and hhp < 0.4 * hmax and t - last_pot >= 10:
            hhp = min(hmax, hhp + pot_hp); pot_left -= 1; last_pot = t
    return -1.0
