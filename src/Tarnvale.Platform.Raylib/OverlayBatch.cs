using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnvale.Platform.Raylib;

/// <summary>
/// A render batch of the widget overlay's own, so the GL draw calls it goes out in can be counted: raylib keeps
/// one draw per run of quads with the same texture and sends them all when the batch is flushed (a clip change,
/// the end of the overlay). Between <see cref="Begin"/> and <see cref="End"/> everything raylib draws lands here.
/// </summary>
sealed unsafe class OverlayBatch : IDisposable
{
    /// <summary>Quads the batch holds before raylib flushes it by itself (the HUD submits about a thousand).</summary>
    const int Quads = 4096;

    RenderBatch* _batch;

    /// <summary>Draw calls sent since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Begin()
    {
        if (_batch == null)
        {
            _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
            *_batch = Rlgl.LoadRenderBatch(1, Quads);
        }
        DrawCalls = 0;
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Counts what is waiting to be sent; call it before anything that flushes (a clip change).</summary>
    public void Count()
    {
        if (_batch == null) return;
        for (var i = 0; i < _batch->DrawCounter; i++)
            if (_batch->Draws[i].VertexCount > 0) DrawCalls++;
    }

    /// <summary>Sends what is left and gives raylib its own batch back.</summary>
    public void End()
    {
        Count();
        Rlgl.SetRenderBatchActive(null);
    }

    public void Dispose()
    {
        if (_batch == null) return;
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
