using System.Globalization;
using System.Text;

namespace Questwood.Engine.Text;

/// <summary>
/// Prepares right-to-left text (Arabic, Hebrew, and Latin words or numbers mixed into them) for a
/// renderer that only draws glyphs left to right. <see cref="Shape"/> writes the text with Arabic
/// letters in their joined forms, in an order that becomes the display order once the whole result
/// is reversed (<see cref="Reverse"/>): right-to-left letters come out mirrored, while Latin runs,
/// numbers and rich-text tags ("&lt;sprite=12&gt;") read left to right as they were written.
/// Lines are kept top to bottom. Main thread only: the routine reuses scratch buffers.
/// </summary>
public static class RtlShaper
{
    private const byte Neutral = 0, Left = 1, RightToLeft = 2, Number = 3, TagChar = 4, Isolated = 5, Hidden = 6;

    // Directional isolates: left-to-right (LRI), right-to-left (RLI), first-strong (FSI) and their end (PDI).
    private const char LeftIsolate = '\u2066', RightIsolate = '\u2067', FirstStrongIsolate = '\u2068', PopIsolate = '\u2069';

    // Scratch buffers per thread, grown on demand, so shaping a text allocates nothing once warm.
    [ThreadStatic] private static byte[]? classes;
    [ThreadStatic] private static int[]? tagEnds;
    [ThreadStatic] private static int[]? partners;
    [ThreadStatic] private static int[]? openTags;

    /// <summary>Whether the text holds any Hebrew or Arabic character (the cue to shape it).</summary>
    public static bool ContainsRightToLeft(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
            if (IsRightToLeft(text[i])) return true;
        return false;
    }

    /// <summary>Hebrew, Arabic, Syriac, Thaana and their presentation forms.</summary>
    public static bool IsRightToLeft(char c)
        => c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE';

    /// <summary>
    /// Appends the shaped text to <paramref name="output"/>. With <paramref name="fixTextTags"/>,
    /// rich-text tags stay intact (and opening and closing tags stay in a working order after the
    /// reversal); with <paramref name="preserveNumbers"/> digits are kept as written, otherwise they
    /// become Arabic-Indic digits (Persian ones with <paramref name="farsi"/>). Numbers always keep
    /// their digit order. When <paramref name="sourceIndices"/> is given, it receives, for each
    /// character appended, the index of the input character it came from.
    /// </summary>
    public static void Shape(ReadOnlySpan<char> input, StringBuilder output, bool farsi = false, bool fixTextTags = true,
        bool preserveNumbers = true, List<int>? sourceIndices = null)
    {
        Ensure(input.Length);
        // Lines are written last first: the final reversal puts them back in reading order while
        // reversing the characters inside each line.
        int end = input.Length;
        while (true)
        {
            int start = end;
            while (start > 0 && input[start - 1] != '\n') start--;
            ShapeLine(input, start, end, output, farsi, fixTextTags, preserveNumbers, sourceIndices);
            if (start == 0) break;
            Append(output, sourceIndices, '\n', start - 1);
            end = start - 1;
        }
    }

    /// <summary>Reverses the builder in place (and the index list with it, when given).</summary>
    public static void Reverse(StringBuilder builder, List<int>? sourceIndices = null)
    {
        for (int i = 0, j = builder.Length - 1; i < j; i++, j--)
            (builder[i], builder[j]) = (builder[j], builder[i]);
        sourceIndices?.Reverse();
    }

    /// <summary>Shape and reverse in one step: the text as a left-to-right renderer must draw it.</summary>
    public static string ToDisplay(string text)
    {
        var sb = new StringBuilder(text.Length);
        Shape(text, sb);
        Reverse(sb);
        return sb.ToString();
    }

    private static void ShapeLine(ReadOnlySpan<char> text, int start, int end, StringBuilder output, bool farsi,
        bool fixTextTags, bool preserveNumbers, List<int>? map)
    {
        var cls = classes!;
        var tagEnd = tagEnds!;
        Classify(text, start, end, fixTextTags, cls, tagEnd);
        ResolveLeftToRightRuns(start, end, cls);
        PairTags(text, start, end, cls, tagEnd);

        for (int i = start; i < end;)
        {
            byte c = cls[i];
            if (c == Hidden) { i++; continue; }
            if (c == Left || c == Number || c == Isolated)
            {
                int j = i;
                while (j < end && cls[j] == c) j++;
                // Written backwards so that the final reversal restores its order.
                for (int k = j - 1; k >= i; k--) Append(output, map, ConvertDigit(text[k], c != Left && !preserveNumbers, farsi), k);
                i = j;
            }
            else if (c == TagChar)
            {
                int tagStart = i, tagStop = tagEnd[i];
                int source = partners![i] >= 0 ? partners[i] : tagStart;
                int sourceStop = tagEnd[source];
                for (int k = sourceStop - 1; k >= source; k--) Append(output, map, text[k], tagStart + (k - source));
                i = tagStop;
            }
            else if (c == RightToLeft)
            {
                int j = MarksEnd(text, i, end, cls);
                char ch = text[i];
                if (ch == ArabicLetters.Lam && j < end && cls[j] == RightToLeft && ArabicLetters.LamAlef(text[j], false) != '\0')
                {
                    // Lam and alef become one glyph; the marks of both follow it.
                    int m = MarksEnd(text, j, end, cls);
                    for (int k = m - 1; k > i; k--) if (k != j) Append(output, map, text[k], k);
                    bool joined = JoinsToNext(PreviousLetter(text, i, start, cls, tagEnd));
                    Append(output, map, ArabicLetters.LamAlef(text[j], joined), i);
                    i = m;
                    continue;
                }
                // Marks go before their letter here, so after the reversal they follow it.
                for (int k = j - 1; k > i; k--) Append(output, map, text[k], k);
                if (ArabicLetters.HasForms(ch))
                {
                    var type = ArabicLetters.Joining(ch);
                    bool before = type is JoiningType.Right or JoiningType.Dual && JoinsToNext(PreviousLetter(text, i, start, cls, tagEnd));
                    bool after = type == JoiningType.Dual && JoinsToPrevious(NextLetter(text, i, end, cls, tagEnd));
                    ch = ArabicLetters.Form(ch, before, after);
                }
                Append(output, map, ch, i);
                i = j;
            }
            else
            {
                Append(output, map, Mirror(text[i]), i);
                i++;
            }
        }
    }

    private static void Classify(ReadOnlySpan<char> text, int start, int end, bool fixTextTags, byte[] cls, int[] tagEnd)
    {
        for (int i = start; i < end; i++)
        {
            if (fixTextTags && text[i] == '<' && TagLength(text, i, end) is var len and > 0)
            {
                for (int k = i; k < i + len; k++) { cls[k] = TagChar; tagEnd[k] = 0; }
                tagEnd[i] = i + len;
                i += len - 1;
                continue;
            }
            char c = text[i];
            tagEnd[i] = 0;
            if (IsDigit(c)) cls[i] = Number;
            else if (IsRightToLeft(c)) cls[i] = RightToLeft;
            else if (char.IsLetter(c)) cls[i] = Left;
            else if (IsMark(c)) cls[i] = i > start ? cls[i - 1] == TagChar ? Neutral : cls[i - 1] : Neutral;
            else cls[i] = Neutral;
        }
        // A percent sign after a number, a sign before it and a single separator inside it
        // ("1,500", "12:30", the range "12-18") belong to the number. So does a comparison sign
        // before a number, with or without a space ("< 7", "≥10"): a bound reads as it is written,
        // its sign pointing at its number, rather than turning round into "7 >".
        for (int i = start; i < end; i++)
        {
            if (cls[i] != Neutral) continue;
            char c = text[i];
            bool numberBefore = i > start && cls[i - 1] == Number;
            bool numberAfter = i + 1 < end && cls[i + 1] == Number;
            if (c is '<' or '>' or '\u2264' or '\u2265')
            {
                bool spaced = !numberAfter && i + 2 < end && text[i + 1] == ' ' && cls[i + 2] == Number;
                if (numberAfter || spaced)
                {
                    cls[i] = Number;
                    if (spaced) cls[i + 1] = Number;
                    continue;
                }
            }
            if ((c is '%' or '\u066A' or '\u2030' && numberBefore)
                || (c is '+' or '-' or '\u2212' && numberAfter && (i == start || cls[i - 1] != Number))
                || (c is ',' or '.' or ':' or '/' or '-' or '+' or '\u2013' or '\u066B' or '\u066C' && numberBefore && numberAfter))
                cls[i] = Number;
        }
        ResolveIsolates(text, start, end, cls);
    }

    /// <summary>
    /// An isolate ("\u2068+{0}\u2069") is laid out on its own: a left-to-right one, or a first-strong
    /// one whose first strong letter is not right-to-left, reads as one left-to-right unit (so a sign
    /// stays before its number), and counts as a neutral for the text around it. The isolate marks
    /// themselves are not drawn. An isolate without its end runs to the end of the line.
    /// </summary>
    private static void ResolveIsolates(ReadOnlySpan<char> text, int start, int end, byte[] cls)
    {
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == PopIsolate) { cls[i] = Hidden; continue; }
            if (c is not (LeftIsolate or RightIsolate or FirstStrongIsolate) || cls[i] == TagChar) continue;
            int close = i + 1, depth = 1;
            for (; close < end; close++)
            {
                if (text[close] is LeftIsolate or RightIsolate or FirstStrongIsolate) depth++;
                else if (text[close] == PopIsolate && --depth == 0) break;
            }
            bool leftToRight = c == LeftIsolate || (c == FirstStrongIsolate && !FirstStrongIsRightToLeft(cls, i + 1, close));
            cls[i] = Hidden;
            if (leftToRight)
                for (int k = i + 1; k < close; k++) cls[k] = text[k] is LeftIsolate or RightIsolate or FirstStrongIsolate or PopIsolate ? Hidden : Isolated;
            else
                for (int k = i + 1; k < close; k++) if (text[k] is LeftIsolate or RightIsolate or FirstStrongIsolate or PopIsolate) cls[k] = Hidden;
            if (close < end) cls[close] = Hidden;
            i = close;
        }
    }

    private static bool FirstStrongIsRightToLeft(byte[] cls, int from, int to)
    {
        for (int k = from; k < to; k++)
        {
            if (cls[k] == RightToLeft) return true;
            if (cls[k] == Left) return false;
        }
        return false;
    }

    /// <summary>
    /// Latin words keep their order together with what lies between them ("Level 5", "Hello,
    /// World"); a number right after Latin text is part of that run. Neutral characters and tags
    /// between two such runs join them; at the edges and next to right-to-left letters they follow
    /// the right-to-left order.
    /// </summary>
    private static void ResolveLeftToRightRuns(int start, int end, byte[] cls)
    {
        byte lastStrong = RightToLeft;
        for (int i = start; i < end; i++)
        {
            if (cls[i] == Left || cls[i] == RightToLeft) lastStrong = cls[i];
            else if (cls[i] == Number && lastStrong == Left) cls[i] = Left;
        }
        int lastLeft = -1;
        for (int i = start; i < end; i++)
        {
            byte c = cls[i];
            if (c == Left)
            {
                if (lastLeft >= 0)
                    for (int k = lastLeft + 1; k < i; k++)
                        if (cls[k] == Neutral || cls[k] == TagChar) cls[k] = Left;
                lastLeft = i;
            }
            else if (c is RightToLeft or Number or Isolated or Hidden) lastLeft = -1;
        }
    }

    /// <summary>
    /// Tags outside Latin runs are written in mirrored order, so an opening tag would land after
    /// its closing one. Each opening tag trades places with its closing partner.
    /// </summary>
    private static void PairTags(ReadOnlySpan<char> text, int start, int end, byte[] cls, int[] tagEnd)
    {
        var partner = partners!;
        var stack = openTags!;
        int depth = 0;
        for (int i = start; i < end; i++)
        {
            if (cls[i] != TagChar || tagEnd[i] == 0) continue;
            partner[i] = -1;
            int stop = tagEnd[i];
            bool closing = text[i + 1] == '/';
            bool selfClosing = text[stop - 2] == '/';
            if (selfClosing || IsSprite(text, i)) { i = stop - 1; continue; }
            if (!closing) stack[depth++] = i;
            else
            {
                var name = TagName(text, i);
                for (int d = depth - 1; d >= 0; d--)
                {
                    if (!TagName(text, stack[d]).SequenceEqual(name)) continue;
                    partner[i] = stack[d];
                    partner[stack[d]] = i;
                    depth = d;
                    break;
                }
            }
            i = stop - 1;
        }
    }

    private static ReadOnlySpan<char> TagName(ReadOnlySpan<char> text, int tagStart)
    {
        int s = tagStart + 1;
        if (text[s] == '/') s++;
        int e = s;
        while (e < text.Length && text[e] is not ('=' or ' ' or '>')) e++;
        return text[s..e];
    }

    private static bool IsSprite(ReadOnlySpan<char> text, int tagStart)
        => text[(tagStart + 1)..].StartsWith("sprite", StringComparison.OrdinalIgnoreCase);

    /// <summary>Length of a rich-text tag starting at i ("&lt;b&gt;", "&lt;/color&gt;", "&lt;sprite=12&gt;"), or 0.</summary>
    public static int TagLength(ReadOnlySpan<char> text, int i, int end)
    {
        if (i + 2 >= end || text[i] != '<') return 0;
        int s = i + 1;
        if (text[s] == '/') s++;
        if (s >= end || !(char.IsAsciiLetter(text[s]) || text[s] == '#')) return 0;
        for (int k = s + 1; k < end && k - i < 128; k++)
        {
            if (text[k] == '>') return k - i + 1;
            if (text[k] is '<' or '\n') return 0;
        }
        return 0;
    }

    /// <summary>The next letter of the word after i, skipping vowel marks and style tags; '\0' when the word ends.</summary>
    private static char NextLetter(ReadOnlySpan<char> text, int i, int end, byte[] cls, int[] tagEnd)
    {
        for (int k = i + 1; k < end; k++)
        {
            if (cls[k] == TagChar)
            {
                if (tagEnd[k] == 0 || IsSprite(text, k)) break;
                k = tagEnd[k] - 1;
                continue;
            }
            if (cls[k] != RightToLeft) break;
            if (IsMark(text[k])) continue;
            return text[k];
        }
        return '\0';
    }

    private static char PreviousLetter(ReadOnlySpan<char> text, int i, int start, byte[] cls, int[] tagEnd)
    {
        for (int k = i - 1; k >= start; k--)
        {
            if (cls[k] == TagChar)
            {
                int tagStart = k;
                while (tagStart > start && tagEnd[tagStart] == 0) tagStart--;
                if (IsSprite(text, tagStart)) break;
                k = tagStart;
                continue;
            }
            if (cls[k] != RightToLeft) break;
            if (IsMark(text[k])) continue;
            return text[k];
        }
        return '\0';
    }

    /// <summary>The index after the vowel marks that follow the letter at i.</summary>
    private static int MarksEnd(ReadOnlySpan<char> text, int i, int end, byte[] cls)
    {
        int j = i + 1;
        while (j < end && cls[j] == RightToLeft && IsMark(text[j])) j++;
        return j;
    }

    private static bool JoinsToNext(char c) => ArabicLetters.Joining(c) is JoiningType.Dual or JoiningType.Causing;

    private static bool JoinsToPrevious(char c) => ArabicLetters.Joining(c) is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;

    private static bool IsMark(char c) => CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark;

    private static bool IsDigit(char c) => c is >= '0' and <= '9' or >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9';

    private static char ConvertDigit(char c, bool convert, bool farsi)
        => convert && c is >= '0' and <= '9' ? (char)((farsi ? '\u06F0' : '\u0660') + (c - '0')) : c;

    /// <summary>Brackets read the other way round in right-to-left order.</summary>
    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB', '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => c,
    };

    private static void Append(StringBuilder output, List<int>? map, char c, int source)
    {
        output.Append(c);
        map?.Add(source);
    }

    private static void Ensure(int length)
    {
        if (classes is not null && classes.Length >= length) return;
        int size = Math.Max(256, length * 2);
        classes = new byte[size];
        tagEnds = new int[size];
        partners = new int[size];
        openTags = new int[size];
    }
}
