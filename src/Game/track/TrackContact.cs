using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;

namespace Longpole.Game;

/// <summary>What every pickup and obstacle asks before it reacts, and how it plays its one-shot effects.</summary>
internal static class TrackContact
{
    public const string PlayerTag = "Player";
    public const string PoleTag = "Pole";

    /// <summary>Track objects react only while the run is on.</summary>
    public static bool IsPlaying => PlayerController.Instance is { state: PlayerState.Playing };

    /// <summary>A copy of an effect template at a position under the level root; a missing template plays nothing.</summary>
    public static GameObject? PlayCopy(string? template, Vector3 position)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var fx = Templates.Instantiate(template, PlayerLevel.Current?.LevelRoot);
        if (fx == null)
        {
            return null;
        }

        fx.Transform.Position = position;
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>())
        {
            ps.Restart(withChildren: false);
        }

        return fx;
    }

    /// <summary>
    /// Shows and restarts a particle system that is part of a track object. One that removes itself when played out
    /// is handed to the level root first, so the object it came with may go at once without cutting it short.
    /// </summary>
    public static void Play(ParticleSystem? particles)
    {
        if (particles == null || particles.IsDestroyed)
        {
            return;
        }

        if (particles.Main.StopAction == ParticleStopAction.Destroy && PlayerLevel.Current?.LevelRoot is { } root)
        {
            particles.Transform.SetParent(root);
        }

        particles.GameObject.SetActive(true);
        particles.Restart();
    }
}
