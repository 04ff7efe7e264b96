using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The performance part of the game scene: the frame-rate controller and, when asked for, the frame counter.</summary>
public static class PerfInstaller
{
    static PerfInstaller() => RunStatics.Join(static () => ShowFpsCounter = false);

    /// <summary>The front end asked for the frame counter (--show-fps).</summary>
    public static bool ShowFpsCounter { get; set; }

    public static void Install(GameScene scene)
    {
        new GameObject(nameof(FpsController)).AddComponent<FpsController>();
        new GameObject(nameof(ShowAdvancedFPSCounter)).AddComponent<ShowAdvancedFPSCounter>().ShowFPSCounter = ShowFpsCounter;

        // Asked for on the command line, it shows from the start; hiding the UI hides it again.
        if (ShowFpsCounter)
        {
            DesignData.Settings.showFPS = true;
        }
    }
}
