/*
 * Runs small physics scenes to check how bodies fall, rest, move, join and carry the colliders of
 * their children. Each test builds its scene with the fixture's Box, Sphere and Body helpers,
 * advances the host by frames or seconds, and then compares positions and speeds with values
 * worked out from the box sizes. Moves requested with MovePosition take effect in the following
 * step, so the loops pair one request with one Host.Step.
 */
using System.Numerics;
using Longpole.Engine.Physics;

namespace Longpole.Engine.Tests.PhysicsTests;

using Physics = Longpole.Engine.Physics.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Fact]
    public void FallingBoxLandsOnStaticBoxAndRests()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = Body(crate);

        Host.RunFor(3f);

        // The ground's top is at -0.5 + 0.5 = 0 and the crate's half height is 0.5, so its centre
        // rests at y = 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.Equal(0f, crate.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void KinematicBodyHoldsStillThenFallsWhenSwitchedToDynamic()
    {
        var crate = Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        var rb = Body(crate, kinematic: true);

        // A full second without movement shows that gravity is ignored while the body is
        // kinematic.
        Host.RunFor(1f);
        Assert.Equal(5f, crate.Transform.Position.Y, 0.001f);

        rb.IsKinematic = false;
        Host.RunFor(0.5f);
        // Free fall over half a second: about 1.2 m.
        Assert.InRange(crate.Transform.Position.Y, 3.5f, 4.0f);
    }

    [Fact]
    public void DynamicMovePositionIsStoppedByAWallWhileKinematicReachesItsTarget()
    {
        Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 4, 4));
        var mover = Box("Mover", new Vector3(0, 1, 0), Vector3.One);
        var rb = Body(mover, gravity: false);
        // With turning frozen and gravity off, the wall's contact is the only thing that can hold
        // the mover back.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var ghost = Box("Ghost", new Vector3(0, 5, 0), Vector3.One);
        var kin = Body(ghost, kinematic: true);

        // Each target is taken from where the body is now, so a blocked mover does not build up a
        // distant target. Unblocked, 120 moves of 0.1 would carry it to x = 12, far beyond the
        // wall.
        for (var i = 0; i < 120; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.1f, 0, 0));
            Host.Step();
        }

        // The wall's face is at x = 2.5, the mover's half width 0.5.
        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.05f);
        Assert.True(MathF.Abs(rb.Velocity.X) < 0.5f, $"coasting at {rb.Velocity}");

        kin.MovePosition(new Vector3(1.5f, 5f, 0.25f));
        Host.Step();
        Assert.Equal(new Vector3(1.5f, 5f, 0.25f), ghost.Transform.Position, new Vec3Tolerance(1e-3f));
        // A second step without a new move shows that the kinematic body stops at its target
        // instead of carrying on with the speed that brought it there.
        Host.Step();
        Assert.Equal(new Vector3(1.5f, 5f, 0.25f), ghost.Transform.Position, new Vec3Tolerance(1e-3f));
    }

    /// <summary>
    /// A body moved forward and sideways into a wall beside it: the wall stops the sideways part only, and once
    /// the moves stop the body keeps no speed of its own away from the wall (a runner whose pole brushed a post
    /// must not drift off sideways against the finger).
    /// </summary>
    [Fact]
    public void DynamicMovePositionSlantedIntoAWallLeavesNoSpeedAwayFromIt()
    {
        Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 4, 40));
        // The mover's side starts at x = 2.4, 0.1 short of the wall's face. It travels 6 along z
        // from -10, so it stays beside the wall, which spans z = -20 to 20.
        var mover = Box("Mover", new Vector3(1.9f, 1, -10), Vector3.One);
        var rb = Body(mover, gravity: false);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;

        for (var i = 0; i < 30; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.1f, 0, 0.2f));
            Host.Step();
        }

        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.05f);
        // No moves are requested here, so any speed the contact left behind would show as drift.
        Host.RunFor(0.5f);
        Assert.True(MathF.Abs(rb.Velocity.X) < 0.5f, $"sliding sideways at {rb.Velocity}");
        Assert.InRange(mover.Transform.Position.X, 1.8f, 2.05f);
    }

    /// <summary>
    /// The pole in hand has no body of its own: it is part of the character's body, and resting on
    /// two rails it holds the character up over the gap between them.
    /// </summary>
    [Fact]
    public void PoleChildColliderRestsOnRailsHoldsTheCharacterAndFallsWhenRailsEnd()
    {
        Box("RailL", new Vector3(-2, 0, 10), new Vector3(0.3f, 0.3f, 20));
        Box("RailR", new Vector3(2, 0, 10), new Vector3(0.3f, 0.3f, 20));
        var character = new GameObject("Character");
        character.Transform.Position = new Vector3(0, 0.5f, 1);
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var rb = Body(character);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The pole is added after the body exists, so this also covers a collider joining a body
        // that is already set up. Box places it in world space, and the next line puts it 0.2
        // above the character's origin.
        var pole = Box("Pole", Vector3.Zero, new Vector3(6f, 0.1f, 0.1f), parent: character.Transform);
        pole.Transform.LocalPosition = new Vector3(0, 0.2f, 0);

        Host.RunFor(1.5f);
        var pc = pole.GetComponent<BoxCollider>()!;
        Assert.Same(rb, pc.AttachedRigidbody);
        // Rail tops at y = 0.15, pole half height 0.05 -> pole centre 0.2, character 0.
        Assert.Equal(0f, character.Transform.Position.Y, 0.05f);

        // A negative value means not fallen yet. If the character never drops, it stays at -1 and
        // the range check at the end fails.
        var fellAt = -1f;
        for (var i = 0; i < 60 * 5 && fellAt < 0; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0, 0, 6f * Time.FixedDeltaTime));
            Host.Step();
            if (character.Transform.Position.Y < -1f)
            {
                fellAt = character.Transform.Position.Z;
            }

            // The height is checked only up to z = 19, a metre short of the rails' end, so the
            // fall itself cannot trip it.
            if (character.Transform.Position.Z < 19f)
            {
                Assert.Equal(0f, character.Transform.Position.Y, 0.06f);
            }
        }

        // Rails end at z = 20; the pole leaves them and the character drops.
        Assert.InRange(fellAt, 20f, 24f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShrinkingTheChildColliderAtRunTimeDropsTheBodyBetweenTheRails(bool byScale)
    {
        // The rails' inner faces are at x = -1.85 and 1.85, so a pole shorter than 3.7 fits
        // between them, as does the sphere of radius 0.3.
        Box("RailL", new Vector3(-2, 0, 0), new Vector3(0.3f, 0.3f, 4));
        Box("RailR", new Vector3(2, 0, 0), new Vector3(0.3f, 0.3f, 4));
        var character = Sphere("Character", new Vector3(0, 0.5f, 0), 0.3f);
        var rb = Body(character);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // Both cases make the same 6 by 0.1 by 0.1 pole, one through the transform's scale on a
        // unit box and one through the collider's own size, so both routes to a changed shape are
        // covered.
        var pole = Box("Pole", Vector3.Zero, byScale ? Vector3.One : new Vector3(6f, 0.1f, 0.1f), parent: character.Transform);
        pole.Transform.LocalPosition = Vector3.Zero;
        if (byScale)
        {
            pole.Transform.LocalScale = new Vector3(6f, 0.1f, 0.1f);
        }

        var box = pole.GetComponent<BoxCollider>()!;

        Host.RunFor(1f);
        // The rails' tops are at 0.15 and the pole's half height is 0.05. The pole sits at the
        // character's origin, so both centres rest at 0.2.
        Assert.Equal(0.2f, character.Transform.Position.Y, 0.05f);
        Assert.Equal(0.15f, box.Bounds.Min.Y, 0.05f);

        // Eaten from both ends, one frame at a time, until it no longer reaches the rails; resting bodies
        // fall asleep first, so the shrinking part must wake its body and let go of the old contacts.
        Host.RunFor(2f);
        // Going from 6 to 3 in steps of 0.05 takes about 60 frames. The limit is 3.01 rather than
        // 3 so that rounding does not cause one cut too many.
        while (box.Bounds.Size.X > 3.01f)
        {
            var x = (byScale ? pole.Transform.LocalScale.X : box.Size.X) - 0.05f;
            if (byScale)
            {
                pole.Transform.LocalScale = new Vector3(x, 0.1f, 0.1f);
            }
            else
            {
                box.Size = new Vector3(x, 0.1f, 0.1f);
            }

            Host.Step();
        }

        Host.RunFor(1f);
        Assert.True(character.Transform.Position.Y < -2f, $"still at {character.Transform.Position.Y}");
        // The bounds must still report the shrunken width after the body has fallen.
        Assert.Equal(3f, box.Bounds.Size.X, 0.06f);
    }

    [Fact]
    public void AddingAndRemovingARigidbodyReformsTheCompound()
    {
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0, 10, 0);
        var rootRb = Body(root, kinematic: true);
        var arm = Box("Arm", new Vector3(1, 10, 0), Vector3.One, parent: root.Transform);
        var collider = arm.GetComponent<BoxCollider>()!;
        // The arm has no body of its own yet, so its collider belongs to the nearest one above it,
        // the root's.
        Assert.Same(rootRb, collider.AttachedRigidbody);

        var armRb = Body(arm);
        Assert.Same(armRb, collider.AttachedRigidbody);
        Host.RunFor(0.5f);
        // Half a second of free fall is about 1.2 m, from 10 down to roughly 8.8, while the
        // kinematic root stays put.
        Assert.True(arm.Transform.Position.Y < 9.2f, "the arm's own body falls");
        Assert.Equal(10f, root.Transform.Position.Y, 0.001f);

        GameObject.Destroy(armRb);
        Host.Step();
        // Read after the step that follows the destroy, so movement up to then does not count
        // against the arm.
        var y = arm.Transform.Position.Y;
        Assert.Same(rootRb, collider.AttachedRigidbody);
        Host.RunFor(0.5f);
        // The arm is part of the kinematic root again and must hang where it had fallen to.
        Assert.Equal(y, arm.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void RagdollOfThreeBodiesStaysJoinedWhenThrown()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var parts = new Rigidbody[3];
        for (var i = 0; i < 3; i++)
        {
            // The bones are 0.5 tall and 0.6 apart, which leaves a gap of 0.1 between neighbours.
            var go = Box("Bone" + i, new Vector3(0, 2 + i * 0.6f, 0), new Vector3(0.3f, 0.5f, 0.3f));
            parts[i] = Body(go);
        }

        for (var i = 1; i < 3; i++)
        {
            var joint = parts[i].AddComponent<CharacterJoint>();
            joint.ConnectedBody = parts[i - 1];
            // The anchor lies 0.3 below the upper bone's centre, which is also 0.3 above the lower
            // one's. For the first pair that is y = 2.6 - 0.3 = 2.3 = 2 + 0.3.
            joint.Anchor = new Vector3(0, -0.3f, 0);
            joint.Axis = Vector3.UnitY;
            joint.SwingLimit = 40f;
            Assert.True(joint.IsJoined);
        }

        foreach (var p in parts)
        {
            // VelocityChange gives each part the same speed whatever its mass, so the throw itself
            // does not pull the joints apart.
            p.AddForce(new Vector3(6, 4, 0), ForceMode.VelocityChange);
        }

        for (var frame = 0; frame < 180; frame++)
        {
            Host.Step();
            for (var i = 1; i < 3; i++)
            {
                // Both ends of the joint are turned into world positions; their distance is how
                // far the joint has opened. Checking each frame catches a brief tear that would
                // have closed again by the end.
                var a = parts[i].Transform.TransformPoint(new Vector3(0, -0.3f, 0));
                var b = parts[i - 1].Transform.TransformPoint(new Vector3(0, 0.3f, 0));
                Assert.True(Vector3.Distance(a, b) < 0.1f, $"joint {i} opened to {Vector3.Distance(a, b)} at frame {frame}");
            }
        }

        Assert.True(parts[0].Transform.Position.X > 2f, "the ragdoll was thrown");

        var last = parts[2].GetComponent<CharacterJoint>()!;
        GameObject.Destroy(last);
        // The joint is let go by the time this step is over; the reference kept in last can still
        // be asked.
        Host.Step();
        Assert.False(last.IsJoined);
    }

    [Fact]
    public void KinematicBodyUnderAMovedParentFollowsItAndPushesDynamicBodies()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var carrier = new GameObject("Carrier");
        var paddle = Box("Paddle", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1, 4), parent: carrier.Transform);
        Body(paddle, kinematic: true);
        var crate = Box("Crate", new Vector3(2, 0.5f, 0), Vector3.One);
        Body(crate);

        for (var i = 0; i < 90; i++)
        {
            // Only the parent's transform is moved, never the body, so the physics has to pick the
            // change up from the hierarchy.
            carrier.Transform.Position += new Vector3(0.05f, 0, 0);
            Host.Step();
        }

        Assert.Equal(4.5f, paddle.Transform.Position.X, 0.001f);
        Assert.True(Physics.Raycast(new Vector3(-5, 0.5f, 0), Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Paddle", hit.Collider.Name);
        // The paddle has gone 90 * 0.05 = 4.5 and its near face is 0.25 behind that. The ray shows
        // that the collision shape moved too, not just the transform.
        Assert.Equal(4.25f, hit.Point.X, 0.01f);
        // The crate was shoved ahead of the paddle instead of being passed through.
        Assert.True(crate.Transform.Position.X > 4.7f, $"crate at {crate.Transform.Position.X}");
    }
}
