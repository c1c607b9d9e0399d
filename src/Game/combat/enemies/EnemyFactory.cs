/*
 * Turns a catalogue entry into a fighting enemy. Build picks the look, then a switch on the
 * entry's kind chooses the class; Make passes the construction to FighterFactory, and the Magic
 * and Boss helpers add what those families share. Fields of one kind are written only after the
 * component exists, so code that runs during construction sees their defaults. A kind without its
 * own case becomes a plain Enemy.
 */
using Questwood.Engine;

/// <summary>
/// Builds the enemy of a catalogue entry as its kind, with the kind's values from the entry and the
/// look of its fighter data (its own look by its portrait, else its kind's; a hopper when the kind
/// lists its alternating attacks).
/// </summary>
public static class EnemyFactory
{
    public static Enemy Build(EnemyInfo info, Transform place, Transform? parent = null, string? look = null)
    {
        // Only null asks the fighter data for a look; an empty string is passed on as given.
        look ??= FighterData.ForEnemy(info);
        var k = info.kindSettings;
        switch (info.kind)
        {
            case EnemyKind.Brat:
                var brat = Make<Brat>(info, look, place, parent);
                brat.slingshot = k.kindItem;
                return brat;
            case EnemyKind.Drunk:
                var drunk = Make<Drunk>(info, look, place, parent);
                drunk.shirt = k.kindItem;
                return drunk;
            case EnemyKind.Rat: return Make<Rat>(info, look, place, parent);
            case EnemyKind.Ent: return Make<Ent>(info, look, place, parent);
            case EnemyKind.PoisonEnemy:
                var poison = Make<PoisonEnemy>(info, look, place, parent);
                poison.poisonValue = k.poisonValue;
                poison.poisonDuration = k.poisonDuration;
                return poison;
            case EnemyKind.MagicEnemy: return Magic(Make<MagicEnemy>(info, look, place, parent), k);
            case EnemyKind.MagicAdept: return Magic(Make<MagicAdept>(info, look, place, parent), k);
            case EnemyKind.ManaLeech:
                var leech = Magic(Make<ManaLeech>(info, look, place, parent), k);
                leech.trueDamageType = DamageTypes.manaDrain;
                return leech;
            case EnemyKind.Leviathan: return Magic(Make<Leviathan>(info, look, place, parent), k);
            case EnemyKind.Witch: return Boss(Make<Witch>(info, look, place, parent), info);
            case EnemyKind.Inventor: return Boss(Make<Inventor>(info, look, place, parent), info);
            case EnemyKind.MagicBoss:
                var mb = Boss(Make<MagicBoss>(info, look, place, parent), info);
                // MagicBoss derives from Boss, not MagicEnemy, so the Magic helper's constraint
                // rejects it and its timers are filled here.
                mb.timers.CopyFrom(k);
                return mb;
            case EnemyKind.GuardsCaptain:
                var captain = Boss(Make<GuardsCaptain>(info, look, place, parent), info);
                captain.secondSkinName = k.secondSkinName;
                captain.hpSwitchSkin = k.hpSwitchSkin;
                // An entry without second stats keeps the captain's own StatFile, so SwitchSkin
                // has one to add.
                if (k.secondStats is not null) captain.secondStats = k.secondStats;
                return captain;
            default: return Make<Enemy>(info, look, place, parent);
        }
    }

    private static T Make<T>(EnemyInfo info, string look, Transform place, Transform? parent) where T : Enemy, new()
        => FighterFactory.BuildEnemy<T>(info, look, place, parent);

    private static T Magic<T>(T enemy, EnemyKindSettings k) where T : MagicEnemy
    {
        // CopyFrom builds new lists, so later changes to this enemy's lists leave the entry alone.
        // No timer runs yet; Init starts them in battle.
        enemy.timers.CopyFrom(k);
        return enemy;
    }

    private static T Boss<T>(T boss, EnemyInfo info) where T : Boss
    {
        boss.bossInfo = info;
        // A master's strike sends a shockwave across the location.
        boss.GameObject.AddComponent<SenseiAttackEvent>();
        return boss;
    }
}
