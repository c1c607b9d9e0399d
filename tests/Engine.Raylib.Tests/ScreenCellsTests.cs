namespace Questwood.Engine.Raylib.Tests;

public class ScreenCellsTests
{
    private const int Width = 300, Height = 200; // not whole cells: the last column and row are cut

    /// <summary>Which pixels the boxes cover, failing on a pixel covered twice or a box outside the window.</summary>
    private static bool[] Covered(List<(int X0, int Y0, int X1, int Y1)> boxes)
    {
        var covered = new bool[Width * Height];
        foreach (var (x0, y0, x1, y1) in boxes)
        {
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= Width && y1 <= Height && x0 < x1 && y0 < y1, $"box {(x0, y0, x1, y1)} lies in the window");
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    Assert.False(covered[y * Width + x], $"pixel ({x}, {y}) is copied once");
                    covered[y * Width + x] = true;
                }
        }
        return covered;
    }

    [Fact]
    public void The_boxes_of_the_previous_frame_cover_exactly_its_cells_once()
    {
        var random = new Random(7);
        var cells = new ScreenCells();
        cells.Fit(Width, Height);
        cells.EndFrame(); // a new window knows nothing of the frame before
        var boxes = new List<(int, int, int, int)>();
        for (int round = 0; round < 200; round++)
        {
            // Scattered marks, some stretching past the window's edges, one pixel box at a cell corner.
            int marks = random.Next(0, 12);
            var wanted = new bool[cells.Columns * cells.Rows];
            for (int i = 0; i < marks; i++)
            {
                float x0 = random.Next(-40, Width + 10), y0 = random.Next(-40, Height + 10);
                float x1 = x0 + random.Next(0, 120), y1 = y0 + random.Next(0, 90);
                cells.Mark(x0, y0, x1, y1);
                // A pixel's worth of rounding around the box counts as drawn.
                for (int cy = 0; cy < cells.Rows; cy++)
                    for (int cx = 0; cx < cells.Columns; cx++)
                        if (x0 - 1f < (cx + 1) * ScreenCells.Size && x1 + 1f >= cx * ScreenCells.Size && y0 - 1f < (cy + 1) * ScreenCells.Size && y1 + 1f >= cy * ScreenCells.Size)
                            wanted[cy * cells.Columns + cx] = true;
            }
            cells.EndFrame();
            Assert.False(cells.AllThen);
            cells.Then(Width, Height, boxes);
            var covered = Covered(boxes);
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    Assert.True(covered[y * Width + x] == wanted[y / ScreenCells.Size * cells.Columns + x / ScreenCells.Size], $"round {round}: pixel ({x}, {y})");
            Assert.True(boxes.Count <= wanted.Count(w => w), "runs of cells are joined");
        }
    }

    [Fact]
    public void What_cannot_be_placed_a_clear_or_a_new_size_counts_as_the_whole_window()
    {
        var cells = new ScreenCells();
        cells.Fit(Width, Height);
        cells.EndFrame();
        foreach (Action<ScreenCells> anywhere in new Action<ScreenCells>[] { c => c.Mark(float.NaN, 0, 10, 10), c => c.MarkAll(), c => c.Fit(Width + 1, Height) })
        {
            cells.EndFrame();
            Assert.False(cells.AllThen);
            anywhere(cells);
            cells.Mark(5, 5, 6, 6);
            cells.EndFrame();
            Assert.True(cells.AllThen);
        }
        cells.EndFrame();
        Assert.False(cells.AllThen); // the frame after knows again
    }
}
