using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// The project's physics layers: which index carries which name, and which pairs never collide. Code
/// finds a named layer through <see cref="NameToLayer"/>; the character's own layer and the runners'
/// layer are fixed numbers because the character's queries leave them out by number.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>The character, its ragdoll and the pole in hand; the character's own queries skip it.</summary>
    public const int Player = 8;

    /// <summary>Pole pieces that must not push the character: falling cut-offs, dropped poles.</summary>
    public const int NonPlayerCollision = 9;

    /// <summary>The runners; the character's pole sweeps skip it.</summary>
    public const int Npc = 10;

    /// <summary>Prepared rail paths the second rail check sweeps for: trigger volumes nothing collides with.</summary>
    public const int Rail = 11;

    public const string NonPlayerCollisionName = "NonPlayerCollision";
    public const string RailName = "Rail";

    /// <summary>Index and name of every project layer (the engine names 0-5 itself).</summary>
    public static readonly (int Index, string Name)[] Table =
    [
        (Player, "Player"),
        (NonPlayerCollision, NonPlayerCollisionName),
        (Npc, "NPC"),
        (Rail, RailName),
    ];

    /// <summary>Pairs of layers whose colliders pass through each other.</summary>
    public static readonly (int A, int B)[] IgnoredPairs =
    [
        (NonPlayerCollision, Player),
    ];

    /// <summary>The layer with that name (names are set on first use), or -1 with an error logged.</summary>
    public static int NameToLayer(string name)
    {
        EnsureNames();
        var layer = LayerMask.NameToLayer(name);
        if (layer < 0)
        {
            Log.Error($"PhysicsLayers: no layer named \"{name}\"");
        }

        return layer;
    }

    /// <summary>Names the layers and writes the collision matrix into the running physics world.</summary>
    public static void Apply()
    {
        EnsureNames();
        foreach (var (a, b) in IgnoredPairs)
        {
            Physics.IgnoreLayerCollision(a, b, true);
        }

        for (var layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(Rail, layer, true);
        }
    }

    /// <summary>The game scene's first installer: every later object is made in a world that knows its layers.</summary>
    public static void Install(GameScene scene) => Apply();

    private static void EnsureNames()
    {
        foreach (var (index, name) in Table)
        {
            if (LayerMask.LayerToName(index) != name)
            {
                LayerMask.SetLayerName(index, name);
            }
        }
    }
}
