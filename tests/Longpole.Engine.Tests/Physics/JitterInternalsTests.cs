/*
 * Guards the physics code's reliance on private Jitter2 members by asking PhysicsSystem which of
 * them it cannot find.
 */
using Longpole.Engine.Physics;

namespace Longpole.Engine.Tests.Physics;

public sealed class JitterInternalsTests
{
    [Fact]
    public void The_private_Jitter2_members_the_physics_presizes_are_all_there()
    {
        var missing = PhysicsSystem.MissingJitterInternals();

        // An empty list passes; otherwise the message names each missing member and the methods to
        // update.
        Assert.True(missing.Count == 0,
            "This Jitter2 lacks members the physics pre-sizes (so that the first contacts of a run allocate nothing and the broad phase walks a small pair set):\n  "
            + string.Join("\n  ", missing)
            + "\nFind where the new version keeps them and update PhysicsSystem (PresizeArbiterShards, BodyContacts, ShrinkPairSet), "
            + "or go back to the version pinned in Directory.Packages.props.");
    }
}
