using System.Numerics;
using Longpole.Desktop.Rendering;
using Longpole.Engine.Rendering;
using Raylib_cs;

namespace Longpole.Bench;

/// <summary>The window the display benchmarks draw into, with the game's own window flags, unthrottled.</summary>
internal static class BenchWindow
{
    /// <summary>Opens it (540x960 at the top quality unless told), or says why not (no display) and returns false.</summary>
    public static bool Open(string bench, int width = 540, int height = 960, int quality = -1)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(GameWindowFlags.For(QualitySettings.Of(quality < 0 ? QualitySettings.Highest : quality)));
        Raylib.InitWindow(width, height, $"{bench} bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{bench}: no display (run under xvfb-run -a)");
            return false;
        }

        GraphicsProbe.Fill();
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>Sets up the bare replay's 3D pass: the camera's matrices pushed, depth on.</summary>
    public static void BeginWorld(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>Ends it as the game's renderer does: the sky behind what was drawn, the matrices popped, depth off.</summary>
    public static void EndWorld(Color top, Color bottom, Matrix4x4 projection, Matrix4x4 view)
    {
        RaylibRenderer.DrawSkyBehind(top, bottom, projection, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
