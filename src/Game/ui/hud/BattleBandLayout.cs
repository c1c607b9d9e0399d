using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Places what shares the bottom band with the spells: the block button, the two fighting-style
/// marks and the quick-slot bar, so that none covers another or the search button in any window
/// shape. In a wide window the block sits right of the search button and the quick slots fill the
/// bottom right corner; in a narrow one (a window held upright) the block moves above the search
/// button, out of the quick slots' way. The marks flank the search button's top, or the block's
/// sides when the block is up there. The quick slots keep at most two rows and take as many
/// columns as make them biggest, shrinking only when even that does not fit.
/// </summary>
public sealed class BattleBandLayout : Component
{
    /// <summary>The search button's half width and the gap everything keeps from it.</summary>
    public const float SearchHalf = 48f, Gap = 12f, SearchTop = 150f;
    public const float BlockSize = 76f;
    /// <summary>Beside the search button, the block's left edge (from the centre) and its top.</summary>
    public const float BlockBesideX = 80f, BlockBesideTop = 140f;
    /// <summary>Above the search button, the block's top; its key cap then clears the search button.</summary>
    public const float BlockAboveTop = 260f;
    public const float MarkSize = 40f;
    /// <summary>A mark's inner edge from the centre: clear of the search button's loupe, or of the block and its stack count.</summary>
    public const float MarkInnerBeside = 56f, MarkInnerAbove = 50f;
    public const float QuickCell = InventoryBuilder.QuickSize + 6f, QuickRow = InventoryBuilder.QuickSize + 26f, QuickSpacing = 6f;
    public const float QuickRight = 14f, QuickBottom = 18f, QuickMaxRows = 2f;
    /// <summary>The widest the quick slots go before a narrow window takes the block off their row.</summary>
    public const int WideColumns = 5;

    public readonly record struct Placement(bool BlockAbove, Vector2 Block, Vector2 HeroMark, Vector2 EnemyMark, int QuickColumns, float QuickScale);

    /// <summary>
    /// The band for a canvas <paramref name="width"/> units wide and <paramref name="quickCells"/>
    /// cells in the quick bar (its slots and the buy button). Positions are top-left corners from
    /// the bottom centre of the canvas.
    /// </summary>
    public static Placement Place(float width, int quickCells)
    {
        float half = width * 0.5f;
        float besideRoom = half - (BlockBesideX + BlockSize) - Gap - QuickRight;
        bool above = besideRoom < WideColumns * QuickCell - QuickSpacing;
        var block = above ? new Vector2(-BlockSize * 0.5f, BlockAboveTop) : new Vector2(BlockBesideX, BlockBesideTop);
        float markTop = above ? BlockAboveTop - (BlockSize - MarkSize) * 0.5f : SearchTop + 4f + MarkSize;
        float inner = above ? MarkInnerAbove : MarkInnerBeside;
        var hero = new Vector2(-inner - MarkSize, markTop);
        var enemy = new Vector2(inner, markTop);

        float room = above ? half - SearchHalf - Gap - QuickRight : besideRoom;
        int cells = Math.Max(1, quickCells);
        int columns = Math.Min(cells, WideColumns);
        float scale = Fit(room, cells, columns);
        if (scale < 1f)
            for (int c = 1; c <= cells; c++)
            {
                float fit = Fit(room, cells, c);
                if (fit > scale + 0.001f) (scale, columns) = (fit, c);
            }
        return new Placement(above, block, hero, enemy, columns, scale);
    }

    private static float Fit(float room, int cells, int columns)
    {
        int rows = (cells + columns - 1) / columns;
        float w = columns * QuickCell - QuickSpacing, h = rows * QuickRow - QuickSpacing;
        return MathF.Min(1f, MathF.Min(room / w, (QuickMaxRows * QuickRow - QuickSpacing) / h));
    }

    /// <summary>Puts the layout on the display's root; the quick bar is found by its name once it exists.</summary>
    public static BattleBandLayout Attach(RectTransform root, RectTransform block, RectTransform marks, params GameObject[] enemyMarks)
    {
        var layout = root.GameObject.AddComponent<BattleBandLayout>();
        layout.root = root;
        layout.block = block;
        layout.marks = marks;
        foreach (var m in enemyMarks) layout.enemyMarks.Add((RectTransform)m.Transform);
        return layout;
    }

    public const string QuickBarName = "Quick Slots";

    public RectTransform? root, block, marks, quick;
    public GridLayoutGroup? quickGrid;
    /// <summary>The enemy's marks inside <see cref="marks"/>; the hero's sit at its left edge.</summary>
    public List<RectTransform> enemyMarks = new();

    private float laidWidth = -1f;
    private int laidCells = -1;

    protected override void LateUpdate()
    {
        if (root is null) return;
        if (quick is null && root.Find(QuickBarName) is RectTransform bar)
        {
            quick = bar;
            quickGrid = bar.GameObject.GetComponent<GridLayoutGroup>();
        }
        float width = root.Rect.Width;
        int cells = 0;
        if (quick is not null)
            for (int i = 0; i < quick.ChildCount; i++)
                if (quick.GetChild(i).GameObject.ActiveSelf) cells++;
        if (width == laidWidth && cells == laidCells) return;
        laidWidth = width;
        laidCells = cells;
        Apply(Place(width, cells), cells);
    }

    private void Apply(Placement p, int cells)
    {
        if (block is not null) block.AnchoredPosition = p.Block;
        if (marks is not null)
        {
            float span = p.EnemyMark.X + MarkSize - p.HeroMark.X;
            marks.AnchoredPosition = p.HeroMark;
            marks.SizeDelta = new Vector2(span, MarkSize);
            foreach (var m in enemyMarks) m.AnchoredPosition = new Vector2(span - MarkSize, 0f);
        }
        if (quick is not null)
        {
            int columns = Math.Min(p.QuickColumns, Math.Max(1, cells));
            int rows = (Math.Max(1, cells) + columns - 1) / columns;
            if (quickGrid is not null) quickGrid.ConstraintCount = p.QuickColumns;
            quick.SizeDelta = new Vector2(columns * QuickCell - QuickSpacing, rows * QuickRow - QuickSpacing);
            quick.LocalScale = new Vector3(p.QuickScale, p.QuickScale, 1f);
        }
    }
}
