using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Pulls coins in while active. Stand-in until the magnet issue replaces it: it only keeps its timer.</summary>
public sealed class MagnetEffectMechanic : Component
{
    public float activeUntil;

    public void Activate(float seconds) => activeUntil = Time.ElapsedTime + seconds;
}
