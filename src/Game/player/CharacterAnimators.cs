using System.Runtime.CompilerServices;
using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>
/// The characters' animator controllers are named files under Animators/, and clips that many track objects
/// share are named files under Clips/. Any template that names one needs the game's components, so the game
/// makes the folders known as soon as it is loaded.
/// </summary>
internal static class CharacterAnimators
{
    // The game is the application here; the rule is aimed at libraries that others load.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void UseFolder()
    {
        AnimatorControllers.UseFolder();
        AnimationClips.UseFolder();
    }
#pragma warning restore CA2255
}
