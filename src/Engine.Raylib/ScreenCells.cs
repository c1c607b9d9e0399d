namespace Questwood.Engine.Raylib;

/// <summary>
/// Which cells of the window (squares of <see cref="Size"/> pixels) a frame drew over the kept
/// picture, and which the previous frame did. A frame that copies the same kept picture again
/// over a window that still holds the previous frame only has to copy it back where the previous
/// frame drew something else: everywhere else the window already shows it.
/// </summary>
internal sealed class ScreenCells
{
    public const int Size = 32;

    private int width = -1, height = -1, columns, rows;
    private bool[] now = [], then = [];
    private bool allNow = true, allThen = true;

    public int Columns => columns;

    public int Rows => rows;

    /// <summary>Whether the previous frame may have drawn anywhere (nothing is known of it).</summary>
    public bool AllThen => allThen;

    /// <summary>Starts counting for a window of this size; a new size forgets what the previous frame drew.</summary>
    public void Fit(int width, int height)
    {
        if (width == this.width && height == this.height) return;
        this.width = width; this.height = height;
        int c = Math.Max(0, (width + Size - 1) / Size), r = Math.Max(0, (height + Size - 1) / Size);
        columns = c; rows = r;
        now = new bool[c * r];
        then = new bool[c * r];
        allNow = allThen = true;
    }

    /// <summary>Marks the cells a box of pixels may touch, X0..X1 and Y0..Y1 (a pixel's worth of rounding around it included).</summary>
    public void Mark(float x0, float y0, float x1, float y1)
    {
        if (allNow) return;
        // NaN fails every comparison: a box that cannot be placed may be anywhere.
        if (!(x0 <= x1 && y0 <= y1)) { if (!(x0 > x1 || y0 > y1)) allNow = true; return; }
        float cx0 = MathF.Floor((x0 - 1f) / Size), cy0 = MathF.Floor((y0 - 1f) / Size);
        float cx1 = MathF.Floor((x1 + 1f) / Size), cy1 = MathF.Floor((y1 + 1f) / Size);
        if (cx1 < 0f || cy1 < 0f || cx0 >= columns || cy0 >= rows) return;
        int a = (int)MathF.Max(cx0, 0f), b = (int)MathF.Max(cy0, 0f);
        int c = (int)MathF.Min(cx1, columns - 1), d = (int)MathF.Min(cy1, rows - 1);
        for (int y = b; y <= d; y++)
        {
            int row = y * columns;
            for (int x = a; x <= c; x++) now[row + x] = true;
        }
    }

    /// <summary>The frame drew over the whole window (or over what nobody knows).</summary>
    public void MarkAll() => allNow = true;

    /// <summary>Marks a box of pixels drawn after the frame closed, before it was shown, as the previous frame's.</summary>
    public void MarkThen(int x0, int y0, int x1, int y1)
    {
        if (allThen) return;
        for (int y = Math.Max(0, y0 / Size); y <= Math.Min(rows - 1, (y1 - 1) / Size); y++)
            for (int x = Math.Max(0, x0 / Size); x <= Math.Min(columns - 1, (x1 - 1) / Size); x++)
                then[y * columns + x] = true;
    }

    /// <summary>Closes the frame: what it drew becomes the previous frame's; the next one starts with nothing drawn.</summary>
    public void EndFrame()
    {
        (now, then) = (then, now);
        allThen = allNow;
        allNow = false;
        Array.Clear(now);
    }

    /// <summary>
    /// The previous frame's cells as boxes of pixels within the window, into
    /// <paramref name="boxes"/> (cleared first): runs of cells along a row, a run joined with the
    /// one below it when they span the same columns. The boxes never overlap.
    /// </summary>
    public void Then(int width, int height, List<(int X0, int Y0, int X1, int Y1)> boxes)
    {
        boxes.Clear();
        if (open.Length < columns) { open = new int[columns]; openEnd = new int[columns]; seen = new bool[columns]; }
        Array.Fill(open, -1, 0, columns);
        for (int y = 0; y <= rows; y++)
        {
            Array.Clear(seen, 0, columns);
            for (int x = 0; y < rows && x < columns;)
            {
                if (!then[y * columns + x]) { x++; continue; }
                int end = x;
                while (end < columns && then[y * columns + end]) end++;
                if (open[x] < 0 || openEnd[x] != end)
                {
                    if (open[x] >= 0) Emit(boxes, x, open[x], openEnd[x], y, width, height);
                    open[x] = y;
                    openEnd[x] = end;
                }
                seen[x] = true;
                x = end;
            }
            // Runs above that do not go on in this row end with it.
            for (int c = 0; c < columns; c++)
            {
                if (open[c] < 0 || seen[c]) continue;
                Emit(boxes, c, open[c], openEnd[c], y, width, height);
                open[c] = -1;
            }
        }
    }

    // The row each open run started at, by its first column (-1 for none), its end column, and whether this row goes on with it.
    private int[] open = [], openEnd = [];
    private bool[] seen = [];

    private static void Emit(List<(int, int, int, int)> boxes, int x0, int y0, int x1, int y1, int width, int height)
        => boxes.Add((x0 * Size, y0 * Size, Math.Min(x1 * Size, width), Math.Min(y1 * Size, height)));
}
