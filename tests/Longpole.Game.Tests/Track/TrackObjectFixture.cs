using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Game;
using Longpole.Game.Tests.Player;

namespace Longpole.Game.Tests.Track;

/// <summary>
/// The shipped track object templates on a long flat ground, a running character tagged as the game's is, and a
/// log of what the objects raise on the hub. The pole, until the pole in hand exists, is a wide bar tagged "Pole"
/// that rides with the character on a body of its own.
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
        if (withPole)
        {
            // The pole rides with the character and never pushes it.
            Physics.IgnoreLayerCollision(8, 8);
            AddPole(character.Transform);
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

    /// <summary>A 6 m bar at the hands' height, tagged "Pole", carrying an active pole.</summary>
    protected static GameObject AddPole(Transform character)
    {
        var pole = new GameObject("Pole") { Tag = "Pole", Layer = 8 };
        pole.Transform.Position = character.Position + Hands;
        var body = pole.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        pole.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.16f, 0.16f);
        pole.AddComponent<Pole>().isActivePole = true;
        pole.AddComponent<Carried>().character = character;
        return pole;
    }

    // Above the test character's bone, so the two never touch.
    private static readonly Vector3 Hands = new(0f, 1.45f, 0.35f);

    /// <summary>Keeps the bar in the character's hands, step by step.</summary>
    private sealed class Carried : Component, IFixedUpdatable
    {
        public Transform? character;

        public void FixedUpdate()
        {
            if (character != null && !character.IsDestroyed)
            {
                GetComponent<Rigidbody>()!.MovePosition(character.Position + Hands);
            }
        }
    }
}
