/*
 * Two independent switches for visual effects, both off unless set.
 */
namespace Longpole.Game;

/// <summary>Extra visual effects.</summary>
public sealed class JuicyConfig
{
    public bool isEnable = false;
    public bool ConfettiExplosion = false;
}
