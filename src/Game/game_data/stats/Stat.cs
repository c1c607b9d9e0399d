/// <summary>
/// One experience track: the level, the running and the previous total, the progress within the
/// level and the table of total experience per level.
/// </summary>
public class Stat
{
    /// <summary>Growth factor of the skill tables.</summary>
    public const float sMF = 1.1f;

    public string icon;
    public string name;
    public int lvl;
    public long curExp;
    public long prevExp;
    public bool isLvlUp;
    public float curRatio;
    public float prevRatio;

    /// <summary>Entry n - 1 is the total experience needed for level n.</summary>
    public long[] expTable;

    public enum Formula
    {
        /// <summary>The hero's level: base × (n³ − 6n² + 17n − 12) ÷ 3.</summary>
        Level,
        /// <summary>A skill: (1.1^i − 1) × base ÷ 0.1, in single precision.</summary>
        Skill,
    }

    public Stat(string name, long totalExp, int formulaBase, int maxLvl, Formula formula, string icon = "")
    {
        this.name = name;
        this.icon = icon;
        curExp = totalExp;
        prevExp = totalExp;
        expTable = FillExpTable(formulaBase, maxLvl, formula);
        AddExp(0);
        isLvlUp = false;
    }

    public static long[] FillExpTable(int formulaBase, int maxLvl, Formula formula)
    {
        var table = new long[Math.Max(maxLvl, 1)];
        if (formula == Formula.Level)
        {
            for (long n = 1; n <= maxLvl; n++)
                table[n - 1] = formulaBase * (n * n * n - 6 * n * n + 17 * n - 12) / 3;
        }
        else
        {
            for (int i = 0; i < maxLvl; i++) table[i] = SkillEntry(formulaBase, i);
        }
        return table;
    }

    /// <summary>
    /// One skill-table entry, computed step by step in single precision so that the stored saves'
    /// levels stay the same (the second entry is 24, not 25).
    /// </summary>
    public static long SkillEntry(int formulaBase, int i)
    {
        float growth = sMF;
        float step = sMF - 1f;
        float v = MathF.Pow(growth, i);
        v -= 1f;
        v *= formulaBase;
        v /= step;
        v = MathF.Truncate(v);
        // Out-of-range results read as the smallest 64-bit integer, as the original conversion gave.
        if (!float.IsFinite(v) || v >= 9.223372E18f || v < -9.223372E18f) return long.MinValue;
        return (long)v;
    }

    public long GetLvlExp(int l)
    {
        if (l < 1) return expTable[0];
        if (l > expTable.Length) return expTable[^1];
        return expTable[l - 1];
    }

    public void AddExp(long exp)
    {
        isLvlUp = false;
        prevExp = curExp;
        curExp += exp;
        CheckLvlUp();
        curRatio = RatioInLevel(curExp);
        prevRatio = RatioInLevel(prevExp);
    }

    public void CheckLvlUp()
    {
        while (lvl < expTable.Length && GetLvlExp(lvl + 1) <= curExp)
        {
            lvl++;
            isLvlUp = true;
        }
    }

    private float RatioInLevel(long exp)
    {
        long from = GetLvlExp(lvl);
        long to = GetLvlExp(lvl + 1);
        if (to == from) return 0f;
        float r = (float)(exp - from) / (to - from);
        return Math.Clamp(r, 0f, 1f);
    }

    public long GetExpRelativeToLvl() => curExp - GetLvlExp(lvl);

    public long GetExpForNextLvl() => GetLvlExp(lvl + 1) - GetLvlExp(lvl);

    /// <summary>How many levels a gain of <paramref name="exp"/> would add.</summary>
    public int LevelsForExp(long exp)
    {
        for (int i = lvl; i < expTable.Length; i++)
            if (curExp + exp < GetLvlExp(i)) return Math.Max(i - lvl - 1, 0);
        return expTable.Length - lvl;
    }
}
