using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The camera's lit meshes that hide what is behind them: depth-tested and written, back faces
/// culled, without blending, drawn as the batch's runs near first.
/// </summary>
sealed class OpaquePass
{
    readonly FrameContext ctx;

    public OpaquePass(FrameContext context) => ctx = context;

    public void Run()
    {
        var batch = ctx.litBatch;
        // cleared first: the outline pass after this one draws the runs left here
        batch.Clear();
        var opaque = ctx.opaque;
        if (opaque.Count == 0) return;
        for (int i = 0; i < opaque.Count; i++) batch.Gather(opaque[i]);
        if (batch.count == 0) return;
        batch.SortIntoRuns();

        batch.BeginLit();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        batch.DrawRuns(outline: false);
        batch.EndLit();
        Rlgl.EnableColorBlend();
    }
}
