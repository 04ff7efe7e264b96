/*
 * Gathers the track object templates and animator controllers for the program to write out.
 * Templates chains the pickups and obstacles with the particle effects built here, while
 * Controllers yields those that Pickups and Obstacles define.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Longpole.TrackAuthoring.Motion;

namespace Longpole.TrackAuthoring;

/// <summary>Every track object template, their animator controllers, and the effects they and the level play.</summary>
internal static class TrackObjects
{
    /// <summary>
    /// The sequences are joined lazily, and each object's Name becomes its file name, so a name
    /// repeated across them would overwrite the earlier file.
    /// </summary>
    public static IEnumerable<Obj> Templates() => Pickups.All().Concat(Obstacles.All()).Concat(Effects());

    /// <summary>
    /// A controller is written only if it is yielded here, under the file name in its "Name" entry.
    /// </summary>
    public static IEnumerable<JsonObject> Controllers()
    {
        yield return Pickups.ReversePieceController();
        yield return Pickups.ChestController();
        yield return Pickups.PickupHitController();
        yield return Obstacles.HeightPadController();
        yield return Obstacles.LaneController();
        yield return Obstacles.CheckpointController();
        yield return Obstacles.TetrisWallController();
        yield return Obstacles.TetrisCollectController();
        yield return Obstacles.TetrisCubeController();
        yield return Obstacles.ColorSwitcherController();
    }

    private static IEnumerable<Obj> Effects()
    {
        // Pooled by the effects manager: it is played again and again, and takes the material of what broke.
        var destroy = new Obj("ObjectDestroyFX");
        // destroyWhenDone is off because a pooled object must outlive its burst to be played
        // again. The two effects below instead pass playOnAwake, so they start by themselves.
        destroy.Components.Add(Burst(36, "#FFFFFF", "#CCCCCC", 3f, 7f, 0.22f, lifetime: 0.8f, gravity: 1.6f, radius: 0.5f, destroyWhenDone: false));
        destroy.Add("ParticleMaterialFXHandler");
        yield return destroy;

        var trampoline = new Obj("TrampolineDestroyParticles") { Position = Vector3.Zero };
        trampoline.Components.Add(Burst(30, "#27A9F2", "#33424C", 3f, 6f, 0.2f, lifetime: 0.7f, gravity: 1.4f, radius: 0.7f, playOnAwake: true));
        yield return trampoline;

        var wrong = new Obj("HitWrongColor");
        wrong.Components.Add(Burst(24, "#FF1744", "#FF8A80", 2f, 5f, 0.16f, playOnAwake: true));
        yield return wrong;
    }
}
