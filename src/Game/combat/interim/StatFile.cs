/*
 * Holds one set of combat stats, reachable by field name or by number. Ref maps each id to its
 * field, and the loops that combine, reset and inspect stats go through it, relying on each odd id
 * being the multiplier of the flat stat just before it. The static helpers judge a single value
 * against its neutral.
 */
namespace Questwood.Game.Combat.Interim;

// Stand-in until the data branch's stat record lands on main; the same names and arithmetic, so
// the combat code does not change when the real one replaces it (the global type then wins).

/// <summary>32 stats: even ids are flat values (neutral 0, add), odd ids multipliers (neutral 1, multiply).</summary>
[Serializable]
public class StatFile
{
    public const int count = 32;

    /// <summary>
    /// These starting values match ResetStats, so adding a new record to another leaves that one
    /// unchanged.
    /// </summary>
    public float hp, mHp = 1, mp, mMp = 1, attack, mAttack = 1, charge, mCharge = 1, distance, mDistance = 1,
        speed, mSpeed = 1, armor, mArmor = 1, defence, mDefence = 1, hpR, mHpR = 1, mpR, mMpR = 1,
        critC, mCritC = 1, critV, mCritV = 1, block, mBlock = 1, combat, mCombat = 1, ranged, mRanged = 1,
        magic, mMagic = 1;

    public static bool IsFlat(int id) => (id & 1) == 0;

    /// <summary>
    /// Returns the field itself by reference, so callers can assign or add through it; ids outside
    /// 0 to 31 throw.
    /// </summary>
    public ref float Ref(int id)
    {
        switch (id)
        {
            case 0: return ref hp; case 1: return ref mHp; case 2: return ref mp; case 3: return ref mMp;
            case 4: return ref attack; case 5: return ref mAttack; case 6: return ref charge; case 7: return ref mCharge;
            case 8: return ref distance; case 9: return ref mDistance; case 10: return ref speed; case 11: return ref mSpeed;
            case 12: return ref armor; case 13: return ref mArmor; case 14: return ref defence; case 15: return ref mDefence;
            case 16: return ref hpR; case 17: return ref mHpR; case 18: return ref mpR; case 19: return ref mMpR;
            case 20: return ref critC; case 21: return ref mCritC; case 22: return ref critV; case 23: return ref mCritV;
            case 24: return ref block; case 25: return ref mBlock; case 26: return ref combat; case 27: return ref mCombat;
            case 28: return ref ranged; case 29: return ref mRanged; case 30: return ref magic; case 31: return ref mMagic;
            default: throw new ArgumentOutOfRangeException(nameof(id));
        }
    }

    public float GetStat(int i) => Ref(i);

    public void AddStat(StatFile s)
    {
        for (int i = 0; i < count; i++)
        {
            if (IsFlat(i)) Ref(i) += s.Ref(i);
            else Ref(i) *= s.Ref(i);
        }
    }

    public void MultiplyFlatStats(StatFile sf2)
    {
        // Overwrites this record's flats and leaves its multipliers alone: attack 10 with mAttack
        // 1.5 in sf2 gives attack 15 here. Since odd ids are only read, passing the record itself
        // also works.
        for (int i = 0; i < count; i += 2) Ref(i) = sf2.Ref(i) * sf2.Ref(i + 1);
    }

    public void ResetStats()
    {
        for (int i = 0; i < count; i++) Ref(i) = IsFlat(i) ? 0f : 1f;
    }

    public static bool IsStatSignificant(float stat, int id)
        => IsFlat(id) ? !CombatMath.Approximately(stat, 0f) : !CombatMath.Approximately(stat, 1f);

    public static int GetSignificantId(StatFile sf2)
    {
        // The lowest id wins when several stats differ from neutral; 0 means either hp or none.
        for (int i = 0; i < count; i++) if (IsStatSignificant(sf2.Ref(i), i)) return i;
        return 0;
    }

    /// <summary>
    /// For charge and its multiplier, ids 6 and 7, a lower value is the better one.
    /// </summary>
    public static bool IsNormalPositive(int id) => id != 6 && id != 7;

    public static bool IsStatPositive(float stat, int id)
    {
        float neutral = IsFlat(id) ? 0f : 1f;
        // A value exactly at neutral counts as positive in both directions.
        return IsNormalPositive(id) ? stat >= neutral : stat <= neutral;
    }
}
