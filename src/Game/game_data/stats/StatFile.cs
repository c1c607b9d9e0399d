/*
 * Holds one set of stats as 32 floats in flat and multiplier pairs, with the arithmetic that
 * combines sets and the text shown for them. AddStat merges sources into a record that starts
 * neutral, and MultiplyFlatStats then turns the merged pairs into effective flat values. GetStat
 * and SetStat map an id to its field, which lets the significance searches and GetStatString work
 * by number. The copying, merging and resetting methods name each field by hand, so a new stat has
 * to be added to all of them, to both switches and to count.
 */
using System.Globalization;

/// <summary>
/// The 32 stats every stat source uses. A stat's id is its position: even ids are flat values
/// (neutral 0, records add), odd ids are multipliers (neutral 1, records multiply).
/// </summary>
[Serializable]
public class StatFile
{
    /// <summary>
    /// Bounds the loops that call GetStat, so it must match the ids in the switches: a larger value
    /// makes those loops throw, a smaller one hides the last stats.
    /// </summary>
    public const int count = 32;

    /// <summary>A neutral record. Treat it as read-only.</summary>
    public static readonly StatFile empty = new();

    /// <summary>Ids for which a lower value is the better one (the charge time).</summary>
    public static readonly int[] inversePositiveSkills = { 6, 7 };

    /// <summary>maximum hp</summary>
    public float hp;
    /// <summary>
    /// Multipliers start at 1 because AddStat multiplies into them; starting from 0 would keep the
    /// product at 0 whatever is merged in.
    /// </summary>
    public float mHp = 1f;
    /// <summary>maximum mp</summary>
    public float mp;
    public float mMp = 1f;
    /// <summary>attack</summary>
    public float attack;
    public float mAttack = 1f;
    /// <summary>attack charge time in seconds (lower is better)</summary>
    public float charge;
    /// <summary>
    /// Ids 6 and 7 are judged the other way round by IsStatPositive, so 0.9 here is a gain.
    /// </summary>
    public float mCharge = 1f;
    /// <summary>ranged attack</summary>
    public float distance;
    /// <summary>
    /// Take care with the names: distance is an attack value, while ranged is the skill level that
    /// HeroStats fills from its dist track.
    /// </summary>
    public float mDistance = 1f;
    /// <summary>speed</summary>
    public float speed;
    public float mSpeed = 1f;
    /// <summary>armour</summary>
    public float armor;
    public float mArmor = 1f;
    /// <summary>defence (percent)</summary>
    public float defence;
    public float mDefence = 1f;
    /// <summary>hp regeneration per second</summary>
    public float hpR;
    public float mHpR = 1f;
    /// <summary>mp regeneration per second</summary>
    public float mpR;
    public float mMpR = 1f;
    /// <summary>critical chance</summary>
    public float critC;
    public float mCritC = 1f;
    /// <summary>critical value</summary>
    public float critV;
    public float mCritV = 1f;
    /// <summary>block</summary>
    public float block;
    public float mBlock = 1f;
    /// <summary>combat skill level</summary>
    public float combat;
    public float mCombat = 1f;
    /// <summary>distance skill level</summary>
    public float ranged;
    public float mRanged = 1f;
    /// <summary>magic skill level</summary>
    public float magic;
    public float mMagic = 1f;

    /// <summary>
    /// Has to be spelled out because the copy constructor below removes the implicit one; the field
    /// initialisers alone make the record neutral.
    /// </summary>
    public StatFile() { }

    /// <summary>
    /// The result is independent of the source, since the fields copied are plain floats. A null
    /// source throws.
    /// </summary>
    public StatFile(StatFile other) => CopyFrom(other);

    /// <summary>
    /// Overwrites the whole record, so nothing of its earlier values remains. A field missed here
    /// would silently keep its old value.
    /// </summary>
    public void CopyFrom(StatFile s)
    {
        hp = s.hp;
        mHp = s.mHp;
        mp = s.mp;
        mMp = s.mMp;
        attack = s.attack;
        mAttack = s.mAttack;
        charge = s.charge;
        mCharge = s.mCharge;
        distance = s.distance;
        mDistance = s.mDistance;
        speed = s.speed;
        mSpeed = s.mSpeed;
        armor = s.armor;
        mArmor = s.mArmor;
        defence = s.defence;
        mDefence = s.mDefence;
        hpR = s.hpR;
        mHpR = s.mHpR;
        mpR = s.mpR;
        mMpR = s.mMpR;
        critC = s.critC;
        mCritC = s.mCritC;
        critV = s.critV;
        mCritV = s.mCritV;
        block = s.block;
        mBlock = s.mBlock;
        combat = s.combat;
        mCombat = s.mCombat;
        ranged = s.ranged;
        mRanged = s.mRanged;
        magic = s.magic;
        mMagic = s.mMagic;
    }

    /// <summary>Adds the flats and multiplies the multipliers of <paramref name="s"/> into this record.</summary>
    public void AddStat(StatFile s)
    {
        // Multipliers compound instead of adding up: merging hp 10 with mHp 1.1 and hp 5 with mHp
        // 1.2 gives hp 15 and mHp 1.32, not 1.3. Flats stay unscaled until MultiplyFlatStats runs.
        hp += s.hp;
        mHp *= s.mHp;
        mp += s.mp;
        mMp *= s.mMp;
        attack += s.attack;
        mAttack *= s.mAttack;
        charge += s.charge;
        mCharge *= s.mCharge;
        distance += s.distance;
        mDistance *= s.mDistance;
        speed += s.speed;
        mSpeed *= s.mSpeed;
        armor += s.armor;
        mArmor *= s.mArmor;
        defence += s.defence;
        mDefence *= s.mDefence;
        hpR += s.hpR;
        mHpR *= s.mHpR;
        mpR += s.mpR;
        mMpR *= s.mMpR;
        critC += s.critC;
        mCritC *= s.mCritC;
        critV += s.critV;
        mCritV *= s.mCritV;
        block += s.block;
        mBlock *= s.mBlock;
        combat += s.combat;
        mCombat *= s.mCombat;
        ranged += s.ranged;
        mRanged *= s.mRanged;
        magic += s.magic;
        mMagic *= s.mMagic;
    }

    /// <summary>Each flat of this record becomes <paramref name="sf2"/>'s flat times its multiplier; multipliers are left alone.</summary>
    public void MultiplyFlatStats(StatFile sf2)
    {
        // Replaces the flat instead of adding to it: hp 15 with mHp 1.32 gives 19.8, and a flat of
        // 0 stays 0 under any multiplier. Passing the record itself works, but its multipliers
        // remain, so a second call would apply them again.
        hp = sf2.hp * sf2.mHp;
        mp = sf2.mp * sf2.mMp;
        attack = sf2.attack * sf2.mAttack;
        charge = sf2.charge * sf2.mCharge;
        distance = sf2.distance * sf2.mDistance;
        speed = sf2.speed * sf2.mSpeed;
        armor = sf2.armor * sf2.mArmor;
        defence = sf2.defence * sf2.mDefence;
        hpR = sf2.hpR * sf2.mHpR;
        mpR = sf2.mpR * sf2.mMpR;
        critC = sf2.critC * sf2.mCritC;
        critV = sf2.critV * sf2.mCritV;
        block = sf2.block * sf2.mBlock;
        combat = sf2.combat * sf2.mCombat;
        ranged = sf2.ranged * sf2.mRanged;
        magic = sf2.magic * sf2.mMagic;
    }

    /// <summary>
    /// Returns to the state of a new record while keeping the same object, so existing references
    /// stay valid. HeroStats calls it before refilling its base stats, which leaves the stats it
    /// doesn't assign neutral.
    /// </summary>
    public void ResetStats()
    {
        hp = 0f;
        mHp = 1f;
        mp = 0f;
        mMp = 1f;
        attack = 0f;
        mAttack = 1f;
        charge = 0f;
        mCharge = 1f;
        distance = 0f;
        mDistance = 1f;
        speed = 0f;
        mSpeed = 1f;
        armor = 0f;
        mArmor = 1f;
        defence = 0f;
        mDefence = 1f;
        hpR = 0f;
        mHpR = 1f;
        mpR = 0f;
        mMpR = 1f;
        critC = 0f;
        mCritC = 1f;
        critV = 0f;
        mCritV = 1f;
        block = 0f;
        mBlock = 1f;
        combat = 0f;
        mCombat = 1f;
        ranged = 0f;
        mRanged = 1f;
        magic = 0f;
        mMagic = 1f;
    }

    /// <summary>
    /// Pairs follow the field order, flat first: armor is the seventh pair, so it has ids 12 and
    /// 13. SetStat must use the same numbering.
    /// </summary>
    public float GetStat(int i) => i switch
    {
        0 => hp,
        1 => mHp,
        2 => mp,
        3 => mMp,
        4 => attack,
        5 => mAttack,
        6 => charge,
        7 => mCharge,
        8 => distance,
        9 => mDistance,
        10 => speed,
        11 => mSpeed,
        12 => armor,
        13 => mArmor,
        14 => defence,
        15 => mDefence,
        16 => hpR,
        17 => mHpR,
        18 => mpR,
        19 => mMpR,
        20 => critC,
        21 => mCritC,
        22 => critV,
        23 => mCritV,
        24 => block,
        25 => mBlock,
        26 => combat,
        27 => mCombat,
        28 => ranged,
        29 => mRanged,
        30 => magic,
        31 => mMagic,
        _ => throw new ArgumentOutOfRangeException(nameof(i), i, "Stat ids run from 0 to 31."),
    };

    /// <summary>
    /// Stores the value as given, without a range check; an unknown id throws and leaves the record
    /// unchanged.
    /// </summary>
    public void SetStat(int i, float value)
    {
        switch (i)
        {
            case 0: hp = value; break;
            case 1: mHp = value; break;
            case 2: mp = value; break;
            case 3: mMp = value; break;
            case 4: attack = value; break;
            case 5: mAttack = value; break;
            case 6: charge = value; break;
            case 7: mCharge = value; break;
            case 8: distance = value; break;
            case 9: mDistance = value; break;
            case 10: speed = value; break;
            case 11: mSpeed = value; break;
            case 12: armor = value; break;
            case 13: mArmor = value; break;
            case 14: defence = value; break;
            case 15: mDefence = value; break;
            case 16: hpR = value; break;
            case 17: mHpR = value; break;
            case 18: mpR = value; break;
            case 19: mMpR = value; break;
            case 20: critC = value; break;
            case 21: mCritC = value; break;
            case 22: critV = value; break;
            case 23: mCritV = value; break;
            case 24: block = value; break;
            case 25: mBlock = value; break;
            case 26: combat = value; break;
            case 27: mCombat = value; break;
            case 28: ranged = value; break;
            case 29: mRanged = value; break;
            case 30: magic = value; break;
            case 31: mMagic = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(i), i, "Stat ids run from 0 to 31.");
        }
    }

    /// <summary>The stat as shown to the player: "+15%" for multipliers, "1.5K" or "3.5" for flats.</summary>
    public string GetStatString(int i)
    {
        float v = GetStat(i);
        if (!IsFlat(i))
        {
            // A multiplier is shown as its change from 1, so 0.9 becomes "-10%", the minus coming
            // from the number itself, and exactly 1 becomes "0%".
            float p = (v - 1f) * 100f;
            // Rounding comes before the cast because a cast cuts off decimals: 1.15 in single
            // precision yields just under 15 and would show as 14. Exact halves go to the even
            // number, so 1.125 shows "+12%".
            long rounded = (long)Math.Round((double)p, MidpointRounding.ToEven);
            return (v > 1f ? "+" : string.Empty) + rounded.ToString(CultureInfo.InvariantCulture) + "%";
        }
        // At most two decimals are kept, so 1234 shows as "1.23K". The invariant culture keeps the
        // decimal point the same on every system.
        if (v >= 1000f) return string.Format(CultureInfo.InvariantCulture, "{0:0.##}", v * 0.001) + "K";
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##}", v);
    }

    /// <summary>
    /// The lowest bit decides: 12 is flat, 13 is a multiplier. The id's range is not checked.
    /// </summary>
    public static bool IsFlat(int id) => (id & 1) == 0;

    /// <summary>A multiplier that is not about 1, or a flat that is not about 0.</summary>
    public static bool IsStatSignificant(float stat, int id) => IsFlat(id) ? !ApproximatelyEqual(stat, 0f) : !ApproximatelyEqual(stat, 1f);

    /// <summary>The first significant stat id of the record, 0 when none is.</summary>
    public static int GetSignificantId(StatFile sf2)
    {
        // Lower ids win, so a record with both hp and attack reports hp. For flats the
        // near-equality to 0 is extremely tight, so even 0.0001 counts as significant.
        for (int i = 0; i < count; i++)
            if (IsStatSignificant(sf2.GetStat(i), i)) return i;
        // This is also the id of hp; a caller that must tell the two cases apart can use
        // GetSignificantIds, whose list is empty for a neutral record.
        return 0;
    }

    /// <summary>
    /// Ids come in ascending order, in a new list on each call.
    /// </summary>
    public static List<int> GetSignificantIds(StatFile sf2)
    {
        var ids = new List<int>();
        for (int i = 0; i < count; i++)
            if (IsStatSignificant(sf2.GetStat(i), i)) ids.Add(i);
        return ids;
    }

    /// <summary>
    /// IndexOf returns -1 for an id that isn't listed, so such ids count as higher-is-better.
    /// </summary>
    public static bool IsNormalPositive(int id) => Array.IndexOf(inversePositiveSkills, id) < 0;

    /// <summary>Whether the value helps its owner; a neutral value counts as positive.</summary>
    public static bool IsStatPositive(float stat, int id)
    {
        // The comparison is exact, unlike IsStatSignificant. For example, 0.9 is positive for
        // mCharge (0.9 <= 1) but not for mAttack.
        float neutral = IsFlat(id) ? 0f : 1f;
        return IsNormalPositive(id) ? stat >= neutral : stat <= neutral;
    }

    /// <summary>The game's float near-equality: relative 1e-6, or within 8 times the smallest float.</summary>
    public static bool ApproximatelyEqual(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1E-06f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);
}
