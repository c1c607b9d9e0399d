/// <summary>
/// Shortens a text to a number of wrapped lines so that it reads as cut on purpose: the longest
/// run of whole words that fits, its trailing punctuation dropped, then an ellipsis. The text is
/// taken in reading order (before any right-to-left shaping), so the ellipsis follows the last
/// word read in every script. Lines are counted by the caller's own label, which lays the
/// candidate out at its real width and font.
/// </summary>
public static class TextCut
{
    public const string Ellipsis = "\u2026";

    /// <summary>
    /// <paramref name="text"/> unchanged when it fits <paramref name="maxLines"/>; else its
    /// longest word-boundary prefix plus an ellipsis that does. A first word too long for the lines
    /// on its own is cut between letters instead; nothing fitting at all gives the ellipsis alone.
    /// </summary>
    public static string ToLines(string text, int maxLines, Func<string, int> linesOf)
    {
        if (string.IsNullOrEmpty(text) || linesOf(text) <= maxLines) return text;
        // Word ends: the positions just after each word, outside any markup tag.
        var ends = new List<int>();
        bool inTag = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<') inTag = true;
            else if (c == '>') inTag = false;
            else if (!inTag && char.IsWhiteSpace(c) && i > 0 && !char.IsWhiteSpace(text[i - 1])) ends.Add(i);
        }
        // More words never take fewer lines, so the longest fitting prefix is found by halving.
        int lo = 0, hi = ends.Count - 1, best = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (linesOf(Candidate(text, ends[mid])) <= maxLines) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        if (best >= 0) return Candidate(text, ends[best]);
        // Not even the first word fits: as many of its letters as do.
        int first = ends.Count > 0 ? ends[0] : text.Length;
        lo = 1; hi = first - 1;
        int letters = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (linesOf(Candidate(text, mid)) <= maxLines) { letters = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return letters > 0 ? Candidate(text, letters) : Ellipsis;
    }

    private static string Candidate(string text, int end)
    {
        // "Bring 3 Tide Tonics to Seraphine, then..." reads better as "...Seraphine…" than "...Seraphine,…".
        while (end > 0 && (char.IsWhiteSpace(text[end - 1]) || IsSoftPunctuation(text[end - 1]))) end--;
        return string.Concat(text.AsSpan(0, end), Ellipsis);
    }

    private static bool IsSoftPunctuation(char c) => c is ',' or ';' or ':' or '.' or '-' or '\u2013' or '\u2014' or '\u060C' or '\u061B';
}
