using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Game;
using Longpole.Game.Tests.Player;

namespace Longpole.Game.Tests.Track;

/// <summary>
/// The shipped track object templates on a long flat ground, a running character tagged as the game's is, and a
/// log of what the objects raise on the hub. The character carries the cohort's 6 m start pole, or none.
/// </summary>
public abstract class TrackObjectFixture : PlayerFixture
{
    private static readonly Vector2 Finger = new(540, 600);

    protected readonly List<string> Raised = new();

    protected TrackObjectFixture()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        TrackAssets.Register();
    }

    /// <summary>Builds the scene, tags the character, starts the level with the finger down, and logs the hub.</summary>
    protected void Run(bool withPole = false)
    {
        BuildScene();
        var character = Player.character!.GameObject;
        character.Tag = "Player";
        character.Layer = 8;
        if (!withPole)
        {
            ActionsController.Instance.gameplayEvents.SendOnRemovePole(float.MaxValue);
        }

        var g = ActionsController.Instance.gameplayEvents;
        g.onPlayerHitCoin += (_, ui, attached) => Raised.Add($"coin {ui} {attached}");
        g.onRemovePole += s => Raised.Add($"remove {s}");
        g.onFakeCutPole += t => Raised.Add(t == null ? "cut none" : "cut " + t.GameObject.Name);
        g.onPlayCutSound += () => Raised.Add("cut sound");
        g.onIncreaseSpeed += p => Raised.Add($"speed {p}");
        g.onIncraseHitHole += p => Raised.Add($"hole {p}");
        g.onJump += _ => Raised.Add("jump");
        g.onCheckpointHit += _ => Raised.Add("checkpoint");
        g.onCollectChestInGame += () => Raised.Add("chest");
        g.onCollectMagnetItem += t => Raised.Add($"magnet {t}");
        g.onCollectInvincibility += (_, on) => Raised.Add($"invincible {on}");
        ActionsController.Instance.gameStateEvents.onLevelDie += d => Raised.Add($"die {d}");
        Host.Touch.Begin(Finger);
        StartLevel();
    }

    /// <summary>A shipped template on the ground this far ahead of the character and to its side.</summary>
    protected GameObject Place(string template, float x, float ahead, Transform? parent = null, float y = 0f)
    {
        var go = Templates.Instantiate(template, parent)!;
        go.Transform.Position = new Vector3(x, y, Player.Position.Z + ahead);
        return go;
    }
}
