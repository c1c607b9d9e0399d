namespace Questwood.Engine.Text;

/// <summary>How a letter connects to its neighbours in a word.</summary>
public enum JoiningType : byte
{
    /// <summary>Not a letter of a joining script, or a letter that never joins (hamza).</summary>
    None,
    /// <summary>Joins only to the letter before it (alef, dal, reh, waw...).</summary>
    Right,
    /// <summary>Joins on both sides (beh, seen, lam...).</summary>
    Dual,
    /// <summary>Joins both sides without changing form itself (tatweel, zero-width joiner).</summary>
    Causing,
    /// <summary>Vowel marks: ignored when looking for neighbours.</summary>
    Transparent,
}

/// <summary>The contextual presentation forms of the Arabic letters, and the lam-alef ligatures.</summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';

    // Letter, isolated, final, initial, medial (0 where the letter has no such form).
    private static readonly ushort[,] Table =
    {
        { 0x0621, 0xFE80, 0, 0, 0 },
        { 0x0622, 0xFE81, 0xFE82, 0, 0 },
        { 0x0623, 0xFE83, 0xFE84, 0, 0 },
        { 0x0624, 0xFE85, 0xFE86, 0, 0 },
        { 0x0625, 0xFE87, 0xFE88, 0, 0 },
        { 0x0626, 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C },
        { 0x0627, 0xFE8D, 0xFE8E, 0, 0 },
        { 0x0628, 0xFE8F, 0xFE90, 0xFE91, 0xFE92 },
        { 0x0629, 0xFE93, 0xFE94, 0, 0 },
        { 0x062A, 0xFE95, 0xFE96, 0xFE97, 0xFE98 },
        { 0x062B, 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C },
        { 0x062C, 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0 },
        { 0x062D, 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4 },
        { 0x062E, 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8 },
        { 0x062F, 0xFEA9, 0xFEAA, 0, 0 },
        { 0x0630, 0xFEAB, 0xFEAC, 0, 0 },
        { 0x0631, 0xFEAD, 0xFEAE, 0, 0 },
        { 0x0632, 0xFEAF, 0xFEB0, 0, 0 },
        { 0x0633, 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4 },
        { 0x0634, 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8 },
        { 0x0635, 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC },
        { 0x0636, 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0 },
        { 0x0637, 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4 },
        { 0x0638, 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8 },
        { 0x0639, 0xFEC9, 0xFECA, 0xFECB, 0xFECC },
        { 0x063A, 0xFECD, 0xFECE, 0xFECF, 0xFED0 },
        { 0x0641, 0xFED1, 0xFED2, 0xFED3, 0xFED4 },
        { 0x0642, 0xFED5, 0xFED6, 0xFED7, 0xFED8 },
        { 0x0643, 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC },
        { 0x0644, 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0 },
        { 0x0645, 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4 },
        { 0x0646, 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8 },
        { 0x0647, 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC },
        { 0x0648, 0xFEED, 0xFEEE, 0, 0 },
        { 0x0649, 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9 },
        { 0x064A, 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4 },
        // Letters of Persian and Urdu.
        { 0x0679, 0xFB66, 0xFB67, 0xFB68, 0xFB69 },
        { 0x067E, 0xFB56, 0xFB57, 0xFB58, 0xFB59 },
        { 0x0686, 0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D },
        { 0x0688, 0xFB88, 0xFB89, 0, 0 },
        { 0x0691, 0xFB8C, 0xFB8D, 0, 0 },
        { 0x0698, 0xFB8A, 0xFB8B, 0, 0 },
        { 0x06A9, 0xFB8E, 0xFB8F, 0xFB90, 0xFB91 },
        { 0x06AF, 0xFB92, 0xFB93, 0xFB94, 0xFB95 },
        { 0x06BA, 0xFB9E, 0xFB9F, 0, 0 },
        { 0x06BE, 0xFBAA, 0xFBAB, 0xFBAC, 0xFBAD },
        { 0x06C1, 0xFBA6, 0xFBA7, 0xFBA8, 0xFBA9 },
        { 0x06CC, 0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF },
        { 0x06D2, 0xFBAE, 0xFBAF, 0, 0 },
    };

    private static readonly Dictionary<char, int> RowOf = BuildRows();

    private static Dictionary<char, int> BuildRows()
    {
        var rows = new Dictionary<char, int>(Table.GetLength(0));
        for (int i = 0; i < Table.GetLength(0); i++) rows[(char)Table[i, 0]] = i;
        return rows;
    }

    public static JoiningType Joining(char c)
    {
        if (c == '\u0640' || c == '\u200D') return JoiningType.Causing;
        if (IsMark(c)) return JoiningType.Transparent;
        if (!RowOf.TryGetValue(c, out var row)) return JoiningType.None;
        if (Table[row, 2] == 0) return JoiningType.None;
        return Table[row, 3] == 0 ? JoiningType.Right : JoiningType.Dual;
    }

    /// <summary>Vowel signs and other combining marks of the Arabic block.</summary>
    public static bool IsMark(char c)
        => c is >= '\u0610' and <= '\u061A' or >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4' or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED';

    public static bool HasForms(char c) => RowOf.ContainsKey(c);

    /// <summary>The form for a letter joined to the letter before and/or after it.</summary>
    public static char Form(char c, bool joinsBefore, bool joinsAfter)
    {
        if (!RowOf.TryGetValue(c, out var row)) return c;
        int column = joinsBefore ? (joinsAfter ? 4 : 2) : (joinsAfter ? 3 : 1);
        var form = Table[row, column];
        if (form == 0) form = joinsBefore && Table[row, 2] != 0 ? Table[row, 2] : Table[row, 1];
        return (char)form;
    }

    /// <summary>The ligature of lam followed by this alef, or 0 when it does not form one.</summary>
    public static char LamAlef(char alef, bool joinsBefore) => alef switch
    {
        '\u0622' => joinsBefore ? '\uFEF6' : '\uFEF5',
        '\u0623' => joinsBefore ? '\uFEF8' : '\uFEF7',
        '\u0625' => joinsBefore ? '\uFEFA' : '\uFEF9',
        '\u0627' => joinsBefore ? '\uFEFC' : '\uFEFB',
        _ => '\0',
    };
}
