namespace Questwood.Game.Tests.Data;

/// <summary>
/// A coarse duel between a reference hero and one enemy, in steps of 0.05 s: both charge and
/// attack with average damage after defence and armour; confusion and running hold the hero's
/// charge back; poison ticks once a second; enemy spells act on their timers. It is what the
/// balance rule of the data-set test measures, not the game's combat.
/// </summary>
internal static class BalanceDuel
{
    public static readonly HashSet<int> Rares = new() { 96, 97, 98, 99, 100 };

    private const float Anim = 0.5f;
    private const float Dt = 0.05f;

    private static int Ne(double x) => (int)Math.Round(x, MidpointRounding.ToEven);

    private static int PickDmg(float power, float skill, float factor = 1f) =>
        power + skill > 0 ? Ne((MathF.Pow(power + skill, 2.1f) * 0.01f + power) * factor) : Ne(power * factor);

    private static int Mitigate(int dmg, StatFile target) => Math.Max(0, Ne((1 - target.defence / 100f) * dmg - target.armor));

    private static bool IsRegular(EnemyInfo e) => !e.IsBoss && !Rares.Contains(e.id);

    /// <summary>The shops' stock by the level at which the road reaches them: the town's stall, the realm's gate, the lord's armoury, the tower, the inventor's workshop.</summary>
    private static readonly (int Level, int[] Stock)[] Shops =
    [
        (4, Merchants.MarketOffer),
        (15, [90, 91, 92, 93, 95, 96, 97, 98, 100, 101, 102, 114]),
        (21, [95, 96, 97, 98, 99, 103, 104, 105, 106, 107, 111, 119]),
        (27, [135, 137, 138, 139, 140, 142, 143, 144, 145, 146, 147, 101]),
        (33, [150, 151, 154, 155, 156, 157, 158, 159, 160, 161, 162, 165]),
    ];

    /// <summary>A drop at least this likely is in a real bag: the loot's guarantee hands it over within about seventeen kills.</summary>
    private const float CommonDrop = 0.05f;

    /// <summary>
    /// The first enemy of the realm. The lands before its gate (the town to the mountains: the
    /// enemies below it and their rares) are walked before the road reaches a shop beyond the
    /// town, so a bag there holds the town's stall and their own drops only.
    /// </summary>
    public const int FirstRealmEnemy = 53;

    public static bool BeforeGate(EnemyInfo e) => e.id < FirstRealmEnemy || e.id is 96 or 97;

    /// <summary>
    /// What a player of the level may hold: the start gear, the stock of the shops passed, and the
    /// common drops of regular enemies below the level (a rare last slot is not counted on); before
    /// the realm's gate only what the lands before it give.
    /// </summary>
    public static SortedSet<int> Bag(int level, bool beforeGate = false)
    {
        var available = new SortedSet<int> { 1, 2, 3 };
        foreach (var (at, stock) in Shops)
            if (at <= level && (!beforeGate || at <= Shops[0].Level)) available.UnionWith(stock);
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies.Get(i);
            if (!IsRegular(e) || e.level >= level || (beforeGate && !BeforeGate(e))) continue;
            for (int d = 0; d < e.drop.Count; d++)
                if (e.itemChance[d] >= CommonDrop) available.Add(e.drop[d].id);
        }
        return available;
    }

    /// <summary>The dearest piece per slot in the luckiest bag of the level: the real one and every drop of the weaker regular enemies.</summary>
    public static List<ItemInfo> Kit(int level, bool beforeGate = false)
    {
        var available = Bag(level, beforeGate);
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies.Get(i);
            if (IsRegular(e) && e.level < level && (!beforeGate || BeforeGate(e)))
                foreach (var it in e.drop) available.Add(it.id);
        }
        return BestPerSlot(available);
    }

    /// <summary>The dearest piece per slot in the bag a player of the level really holds.</summary>
    public static List<ItemInfo> RealKit(int level, bool beforeGate = false) => BestPerSlot(Bag(level, beforeGate));

    /// <summary>The best healing food in the real bag of the level (beyond the gate).</summary>
    public static int RealFood(int level)
    {
        int best = 0;
        foreach (var id in Bag(level))
        {
            var it = Items.Get(id);
            if (it.itemType == ItemType.Consumable && id != Items.PhoenixTearId && id != Items.TravelItemId)
                best = Math.Max(best, (int)it.stats.hp);
        }
        return best;
    }

    private static List<ItemInfo> BestPerSlot(SortedSet<int> available)
    {
        var best = new Dictionary<ItemType, ItemInfo>();
        foreach (var id in available)
        {
            var it = Items.Get(id);
            if (it.itemType > ItemType.Boots) continue;
            if (it.itemType == ItemType.Weapon && it.twoHanded) continue;
            if (!best.TryGetValue(it.itemType, out var have) || it.buyPrice > have.buyPrice) best[it.itemType] = it;
        }
        return best.Values.ToList();
    }

    public static StatFile Hero(int level) => Hero(level, Kit(level));

    public static StatFile Hero(int level, IEnumerable<ItemInfo> kit)
    {
        int skill = Math.Max(1, level / 2);
        var r = new StatFile
        {
            hp = 10 + 5 * (level - 1), mp = level - 1, hpR = 0.05f, mpR = 0.05f, charge = 3.5f, speed = 1f,
            critV = 1.6f, combat = skill, ranged = skill, magic = 1,
        };
        foreach (var it in kit) r.AddStat(it.stats);
        var final = new StatFile();
        final.AddStat(r);
        final.MultiplyFlatStats(r);
        return final;
    }

    private static StatFile Final(StatFile s)
    {
        var f = new StatFile(s);
        f.MultiplyFlatStats(s);
        return f;
    }

    /// <summary>
    /// The hero's share of hp left when the enemy falls; 0 or less when the hero falls first. He
    /// eats one of his <paramref name="potions"/> (the best healing food of the real bag of the
    /// level) when he is below 40 % and has not eaten for 10 s.
    /// </summary>
    public static float Fight(EnemyInfo info, int level, int potions) => Fight(info, Hero(level), level, potions);

    public static float Fight(EnemyInfo info, StatFile hero, int level, int potions)
    {
        int hMax = (int)MathF.Floor(hero.hp);
        return (float)Fight(info, hero, hMax, potions > 0 ? RealFood(level) : 0, potions) / hMax;
    }

    /// <summary>
    /// A new game's hero: level 1 with the start weapon and nothing else (the shield and the cap
    /// come later, from the town's tutorials).
    /// </summary>
    public static StatFile Newcomer()
    {
        var r = new StatFile { hp = 10, hpR = 0.05f, mpR = 0.05f, charge = 3.5f, speed = 1f, critV = 1.6f, combat = 1, ranged = 1, magic = 1 };
        r.AddStat(Items.Get(1).stats);
        return Final(r);
    }

    /// <summary>
    /// Fights in a row without rest: the hero enters each with the hp the one before left him.
    /// The hp left after the last one; 0 or less when he falls on the way.
    /// </summary>
    public static int FightInARow(EnemyInfo info, StatFile hero, int fights)
    {
        int hp = (int)MathF.Floor(hero.hp);
        for (int i = 0; i < fights && hp > 0; i++) hp = Fight(info, hero, hp, 0, 0);
        return hp;
    }

    /// <summary>The hero's hp when the enemy falls, starting from <paramref name="startHp"/>; 0 or less when he falls first.</summary>
    private static int Fight(EnemyInfo info, StatFile hero, int startHp, int potionHp, int potions)
    {
        var enemy = Final(info.stats);
        var kind = info.kind;
        var ks = info.kindSettings;
        int hMax = (int)MathF.Floor(hero.hp), hHp = startHp;
        int eHp = (int)MathF.Floor(enemy.hp);
        int hHit = Mitigate(PickDmg(hero.attack, Ne(hero.combat)), enemy);
        int eSkill = Ne(enemy.distance > 0 ? enemy.ranged : enemy.combat);
        int eRaw = PickDmg(enemy.attack, eSkill);
        int eHit = kind is EnemyKind.MagicAdept or EnemyKind.ManaLeech ? 0 : Mitigate(eRaw, hero);
        if (hHit <= 0) return -hMax;
        float lastPotion = -100f;

        float t = 0, hDelay = 0, hProg = 0, eProg = 0, chargeExtraUntil = -1, fastUntil = -1, reflectUntil = -1, poisonAcc = 0;
        if (enemy.distance > hero.distance) hDelay += (enemy.distance - hero.distance) / (hero.speed / Math.Max(enemy.speed, 0.01f));
        if (kind == EnemyKind.Leviathan) hDelay += 3f;
        var poisons = new List<(float Until, int PerSecond)>();
        int n = ks.spells.Count;
        var timer = new float[n];
        var active = new bool[n];
        for (int i = 0; i < n; i++) { timer[i] = ks.firstCastDelays[i]; active[i] = true; }

        while (t < 900f)
        {
            t += Dt;
            if (hDelay > 0) hDelay -= Dt;
            else
            {
                hProg += Dt;
                float need = hero.charge + (t < chargeExtraUntil ? 1f : 0f) + Anim;
                if (hProg >= need)
                {
                    hProg = 0;
                    if (t >= reflectUntil)
                    {
                        eHp -= hHit;
                        if (eHp <= 0) return hHp;
                    }
                }
            }
            eProg += Dt;
            float eNeed = enemy.charge * (t < fastUntil ? 0.01f : 1f) + Anim;
            if (eProg >= eNeed)
            {
                eProg = 0;
                hHp -= eHit;
                if (kind == EnemyKind.Ent) hDelay = Math.Max(hDelay, 0) + 2f;
                if (kind == EnemyKind.MagicAdept) hDelay = Math.Max(hDelay, 0) + 1.5f;
                if (kind == EnemyKind.PoisonEnemy && ks.poisonValue > 0) poisons.Add((t + ks.poisonDuration, ks.poisonValue));
                if (kind == EnemyKind.Witch) poisons.Add((t + 10f, 8));
                if (kind == EnemyKind.Inventor) chargeExtraUntil = t + 7f;
            }
            for (int i = 0; i < n; i++)
            {
                if (!active[i]) continue;
                timer[i] -= Dt;
                if (timer[i] > 0) continue;
                var spell = ks.spells[i];
                switch (spell.id)
                {
                    case 5: chargeExtraUntil = t + 7f; break;
                    case 6: hHp -= Mitigate(Ne(eRaw * Math.Max(enemy.critV, 1f)), hero); break;
                    case 7: fastUntil = t + 7f; break;
                    case 9: poisons.Add((t + spell.cooldown, spell.power)); break;
                    case 10: case 14: case 13: hHp -= spell.power; break;
                    case 11: hDelay = Math.Max(hDelay, 0) + spell.cooldown; hHp -= spell.power; break;
                    case 12: reflectUntil = t + spell.cooldown; break;
                }
                if (ks.repeat[i]) timer[i] = ks.castDelays[i];
                else active[i] = false;
            }
            poisons.RemoveAll(p => p.Until <= t);
            poisonAcc += Dt;
            if (poisonAcc >= 1f)
            {
                poisonAcc -= 1f;
                foreach (var p in poisons) hHp -= Mitigate(p.PerSecond, hero);
            }
            if (hHp <= 0) return hHp;
            if (potions > 0 && hHp < 0.4f * hMax && t - lastPotion >= 10f)
            {
                hHp = Math.Min(hMax, hHp + potionHp);
                potions--;
                lastPotion = t;
            }
        }
        return -hMax;
    }
}
