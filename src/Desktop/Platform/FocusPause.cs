using Longpole.Engine;
using Longpole.Engine.Audio;

namespace Longpole.Desktop.Platform;

/// <summary>Losing focus or being minimised pauses the game and its sound; coming back resumes both.</summary>
internal static class FocusPause
{
    public static void Apply(EngineHost host, bool focused)
    {
        if (host.IsPaused != focused)
        {
            return;
        }

        host.SetPaused(!focused);
        AudioListener.Pause = !focused;
    }
}
