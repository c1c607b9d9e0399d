using System.Runtime.InteropServices;
using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>What one frame sent to the GPU: draw calls (runs of vertices with one texture and one
/// primitive kind), the vertices in them, and the batch uploads (flushes) that carried them.</summary>
public readonly record struct DrawStats(int DrawCalls, int Vertices, int Flushes)
{
    public override string ToString() => $"{DrawCalls} draw calls, {Vertices} vertices, {Flushes} flushes";
}

/// <summary>
/// The renderer's own vertex batch, made active in place of Raylib's default one so that what it
/// sends can be counted. Raylib keeps appending to the current draw call while the texture and
/// the primitive kind stay the same; a change of either starts a new one, and a flush uploads the
/// batch and issues its draw calls. Every flush goes through <see cref="Flush"/>: before an
/// operation, <see cref="Reserve"/> flushes when the draw-call table or the vertex buffer could
/// run out inside it (which would make Raylib flush on its own, uncounted). A flush made behind
/// the renderer's back (a screenshot, Raylib's EndDrawing) is noticed and its counts are lost,
/// never doubled.
/// </summary>
internal sealed unsafe class DrawBatch : IDisposable
{
    // Raylib's defaults on desktop: 8192 quads a buffer and a table of 256 draw calls, one buffer.
    private const int Elements = 8192;
    private const int DrawTable = 256;
    private const int VertexCapacity = Elements * 4;

    private RenderBatch* batch;
    // Draw calls before `sealedUpTo` can no longer grow (a later one has started); their sums are kept.
    private int sealedUpTo;
    private int sealedCalls;
    private int sealedVertices;
    private int sealedUsed; // vertices plus alignment padding, as Raylib fills its buffer
    private int calls, vertices, flushes;

    public DrawBatch()
    {
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, Elements);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>While set, each flush marks there the cells of the window its vertices may cover (set while drawing goes to the window).</summary>
    public ScreenCells? Cells { get; set; }

    /// <summary>The counts of the last frame closed by <see cref="EndFrame"/>.</summary>
    public DrawStats LastFrame { get; private set; }

    /// <summary>Makes room for an operation of up to this many vertices, flushing first when it might not fit.</summary>
    public void Reserve(int vertexCount)
    {
        Seal();
        int open = batch->DrawCounter - 1;
        var last = batch->Draws[open];
        // A new texture or primitive kind may open up to two draw calls inside one operation.
        if (batch->DrawCounter + 2 >= DrawTable || sealedUsed + last.VertexCount + vertexCount + 4 >= VertexCapacity) Flush();
    }

    /// <summary>Uploads and draws what is batched, counting it.</summary>
    public void Flush()
    {
        Seal();
        var open = batch->Draws[batch->DrawCounter - 1];
        int total = sealedVertices + open.VertexCount;
        if (total > 0)
        {
            calls += sealedCalls + (open.VertexCount > 0 ? 1 : 0);
            vertices += total;
            flushes++;
            if (Cells is { } cells) Mark(cells);
        }
        Rlgl.DrawRenderBatch(batch);
        Reset();
    }

    /// <summary>Flushes and closes the frame's counts; call after the frame is drawn, before it is presented.</summary>
    public void EndFrame()
    {
        Flush();
        LastFrame = new DrawStats(calls, vertices, flushes);
        calls = vertices = flushes = 0;
    }

    private void Seal()
    {
        int open = batch->DrawCounter - 1;
        if (open < sealedUpTo)
        {
            // Flushed by someone else since we last looked: where that drew is not known.
            Reset();
            Cells?.MarkAll();
        }
        while (sealedUpTo < open)
        {
            var d = batch->Draws[sealedUpTo++];
            if (d.VertexCount > 0) sealedCalls++;
            sealedVertices += d.VertexCount;
            sealedUsed += d.VertexCount + d.VertexAlignment;
        }
    }

    private const int Lines = 0x0001, Triangles = 0x0004; // RL_LINES, RL_TRIANGLES; the rest are quads

    /// <summary>
    /// Marks the box of each primitive in the batch: its vertices are where it lands in the
    /// window, as Raylib applies its own transform when it takes them, and its draw calls lie one
    /// after the other in the buffer, each followed by its alignment padding.
    /// </summary>
    private void Mark(ScreenCells cells)
    {
        float* v = batch->VertexBuffer[batch->CurrentBuffer].Vertices;
        int offset = 0;
        for (int i = 0; i < batch->DrawCounter; i++)
        {
            var d = batch->Draws[i];
            int corners = (int)d.Mode == Lines ? 2 : (int)d.Mode == Triangles ? 3 : 4;
            for (int k = 0; k + corners <= d.VertexCount; k += corners)
            {
                float* p = v + 3 * (offset + k);
                float x0 = p[0], x1 = p[0], y0 = p[1], y1 = p[1];
                for (int j = 1; j < corners; j++)
                {
                    float x = p[3 * j], y = p[3 * j + 1];
                    x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
                    y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
                }
                cells.Mark(x0, y0, x1, y1);
            }
            offset += d.VertexCount + d.VertexAlignment;
        }
    }

    private void Reset()
    {
        sealedUpTo = 0;
        sealedCalls = sealedVertices = sealedUsed = 0;
    }

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.SetRenderBatchActive(null); // draws what is left and goes back to Raylib's own batch
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
