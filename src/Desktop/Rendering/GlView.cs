using System.Numerics;
using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// Sets raylib's view and projection to given GL matrices with depth testing on, and puts back the
/// 2D ones when disposed. Matrices in raylib's layout. Main thread only; use with <c>using</c>.
/// </summary>
internal readonly struct GlView : IDisposable
{
    private readonly Matrix4x4 savedProjection;
    private readonly Matrix4x4 savedModelView;

    public GlView(Matrix4x4 view, Matrix4x4 projection)
    {
        // Anything raylib still holds in its batch belongs to the previous view.
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
    }
}
