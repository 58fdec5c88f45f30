using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The outlines of the lit meshes the opaque pass drew: each outlined mesh's hull pushed out along
/// its normals and seen from inside, so only its far side shows, around the silhouette.
/// </summary>
sealed class OutlinePass
{
    readonly FrameContext ctx;

    public OutlinePass(FrameContext context) => ctx = context;

    public void Run()
    {
        var batch = ctx.litBatch;
        if (!batch.outlined || batch.runCount == 0) return;
        batch.BeginLit();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        batch.DrawRuns(outline: true);
        batch.EndLit();
        Rlgl.EnableColorBlend();
    }
}
