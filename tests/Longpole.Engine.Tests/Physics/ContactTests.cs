/*
 * Checks which trigger and collision callbacks reach which objects, in what order, and what
 * happens when a handler disables, destroys or throws. Recorder components on both sides of a
 * contact keep the events as text, and the tests compare these lists after stepping the host. The
 * trigger tests move a kinematic ball or body through a still volume, while the collision test
 * lets a crate fall on the ground.
 */
using System.Numerics;
using Longpole.Engine.Physics;

namespace Longpole.Engine.Tests.PhysicsTests;

using Physics = Longpole.Engine.Physics.Physics;

public sealed class ContactTests : PhysicsFixture
{
    /// <summary>A ball on a kinematic body sliding along x through a trigger volume at the origin.</summary>
    private (GameObject ball, Rigidbody rb, Recorder ballLog, Recorder volumeLog, GameObject volume) PassThrough()
    {
        var volume = Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var volumeLog = volume.AddComponent<Recorder>();
        // The ball starts at x = -3, well outside the volume, which reaches to x = -1, so the
        // first step brings no event.
        var ball = Sphere("Ball", new Vector3(-3, 0, 0), 0.25f);
        var rb = Body(ball, kinematic: true);
        var ballLog = ball.AddComponent<Recorder>();
        return (ball, rb, ballLog, volumeLog, volume);
    }

    /// <summary>
    /// Moves by perStep once per physics step, so the number of stay events follows from the
    /// distance covered.
    /// </summary>
    private void Slide(Rigidbody rb, int steps, float perStep = 0.1f)
    {
        for (var i = 0; i < steps; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(perStep, 0, 0));
            Host.Step();
        }
    }

    [Fact]
    public void TriggerEnterStayExitComeOnceEachInOrderToBothSides()
    {
        var (_, rb, ballLog, volumeLog, _) = PassThrough();

        // Sixty steps of 0.1 take the ball from x = -3 to 3, clear of the volume on both sides.
        Slide(rb, 60);

        foreach (var log in new[] { ballLog, volumeLog })
        {
            Assert.Equal("TriggerEnter TriggerStay TriggerExit", log.Shape("Trigger"));
            // Shape folds repeats into one word, so a doubled enter would go unnoticed without
            // these counts.
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            // Overlap while the ball's centre is within 1.25 of the origin: about 25 steps of 0.1.
            Assert.InRange(log.Count("TriggerStay"), 20, 27);
        }

        Assert.Equal("TriggerEnter:Volume", ballLog.Events[0]);
        Assert.Equal("TriggerEnter:Ball", volumeLog.Events[0]);
        Assert.DoesNotContain(ballLog.Events, e => e.StartsWith("Collision", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("disable-volume")]
    [InlineData("destroy-volume")]
    [InlineData("deactivate-ball")]
    [InlineData("destroy-ball")]
    public void DisablingOrDestroyingInsideTheEnterCallbackEndsTheOverlapCleanly(string action)
    {
        var (ball, rb, ballLog, volumeLog, volume) = PassThrough();
        var done = false;
        // The hook acts from inside the callback, while contacts are being delivered, and the done
        // flag limits it to the first enter.
        volumeLog.OnEvent = (kind, _) =>
        {
            if (kind != "TriggerEnter" || done)
            {
                return;
            }

            done = true;
            switch (action)
            {
                case "disable-volume": volume.GetComponent<BoxCollider>()!.Enabled = false; break;
                case "destroy-volume": GameObject.Destroy(volume); break;
                case "deactivate-ball": ball.SetActive(false); break;
                default: GameObject.Destroy(ball); break;
            }
        };

        for (var i = 0; i < 60; i++)
        {
            // A destroyed or inactive ball must not be moved, but the host keeps stepping so that
            // the exit, or a wrong stay, has time to arrive.
            if (!ball.IsDestroyed && ball.ActiveInHierarchy)
            {
                rb.MovePosition(rb.Position + new Vector3(0.1f, 0, 0));
            }

            Host.Step();
        }

        // The surviving side sees exactly enter then exit, never a stay after the removal.
        var survivor = action.EndsWith("volume", StringComparison.Ordinal) ? ballLog : volumeLog;
        var removed = survivor == ballLog ? volumeLog : ballLog;
        Assert.Equal("TriggerEnter TriggerExit", survivor.Shape("Trigger"));
        // With the shape above, exactly two events means one enter and one exit, with nothing of
        // another kind between them.
        Assert.Equal(2, survivor.Events.Count);
        // The removed side hears nothing more, unless only its collider was switched off.
        Assert.DoesNotContain(removed.Events, e => e.StartsWith("TriggerStay", StringComparison.Ordinal));
        Assert.Equal(action == "disable-volume" ? 1 : 0, removed.Count("TriggerExit"));
    }

    [Fact]
    public void ChildColliderTriggerReachesTheChildAndTheBodyObject()
    {
        Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0, 5, 0);
        var rb = Body(body, kinematic: true);
        var bodyLog = body.AddComponent<Recorder>();
        // The hand is built at the body's own position, so moving the body to the origin puts the
        // hand in the middle of the volume.
        var hand = Sphere("Hand", new Vector3(0, 5, 0), 0.2f);
        hand.Transform.SetParent(body.Transform);
        var handLog = hand.AddComponent<Recorder>();

        // The body object can tell which of its colliders met the volume.
        var selves = new List<Collider?>();
        // Captured during the callback, because ContactSelf is only set while a contact is
        // delivered; the last check expects null afterwards.
        bodyLog.OnEvent = (_, _) => selves.Add(Physics.ContactSelf);
        rb.MovePosition(Vector3.Zero);
        Host.Step(3);

        Assert.Equal("TriggerEnter:Volume", handLog.Events[0]);
        Assert.Equal("TriggerEnter:Volume", bodyLog.Events[0]);
        // The child and the body object must hear the same events in the same order, not just the
        // same first one.
        Assert.Equal(handLog.Events, bodyLog.Events);
        Assert.NotEmpty(selves);
        Assert.All(selves, s => Assert.Same(hand.GetComponent<Collider>(), s));
        Assert.Null(Physics.ContactSelf);
    }

    [Fact]
    public void CollisionCallbacksReachBothObjectsWithContactPointsAndAThrowingHandlerDoesNotStopDelivery()
    {
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The thrower sits on the same object as the ground's recorder and is added ahead of it,
        // so the recorder's enter event shows that the exception did not cut delivery short.
        ground.AddComponent<Thrower>();
        var groundLog = ground.AddComponent<Recorder>();
        var crate = Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        Body(crate);
        var crateLog = crate.AddComponent<Recorder>();
        var errors = new List<string>();
        // Log.Written is static, so the handler is taken off in the finally block; otherwise it
        // would go on collecting after this test.
        Log.Written += Capture;
        try
        {
            Host.RunFor(1.5f);
        }
        finally
        {
            Log.Written -= Capture;
        }

        Assert.Equal("CollisionEnter:Ground", crateLog.Events[0]);
        Assert.Equal("CollisionEnter:Crate", groundLog.Events[0]);
        Assert.Equal("CollisionEnter CollisionStay", crateLog.Shape("Collision"));
        Assert.True(crateLog.LastContactCount > 0);
        // From the crate's side the ground pushes up; from the ground's side the crate pushes down.
        Assert.True(crateLog.LastNormal.Y > 0.9f, $"crate normal {crateLog.LastNormal}");
        Assert.True(groundLog.LastNormal.Y < -0.9f, $"ground normal {groundLog.LastNormal} {groundLog.LastContactCount}");
        // The exception is not lost: its text must turn up in the log.
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));

        GameObject.Destroy(crate);
        Host.Step(2);
        // Destroying the crate must still give the ground an exit, though the two never moved
        // apart.
        Assert.Equal("CollisionEnter CollisionStay CollisionExit", groundLog.Shape("Collision"));

        void Capture(LogEntry entry) => errors.Add(entry.Message);
    }

    private sealed class Thrower : Component, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
