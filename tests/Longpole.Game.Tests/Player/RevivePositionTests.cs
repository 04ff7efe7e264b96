/*
 * Lays out a track of box colliders for each case and asks RevivePositionChecker whether the
 * origin, facing +z, will do for a revive. The case text names an obstacle and its distance along
 * z, which At reads. All boxes are placed and tagged before the host steps, and the check runs
 * after that step.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The revive checker's safety test on a small track: ground ahead, no cutter or lava in the sweep.</summary>
public sealed class RevivePositionTests : PlayerFixture
{
    [Theory]
    [InlineData("flat", true)]
    [InlineData("hole at 7", true)]
    [InlineData("hole at 4", false)]
    [InlineData("cutter at 7", false)]
    [InlineData("cutter at 12", true)]
    [InlineData("lava at 5", false)]
    public void A_place_is_safe_with_ground_under_the_probes_and_no_cutter_or_lava_in_the_sweep(string track, bool safe)
    {
        // NaN stands for a track without a hole and picks the single slab. It equals nothing,
        // itself included, hence the IsNaN test.
        var holeAt = track.StartsWith("hole", StringComparison.Ordinal) ? At(track) : float.NaN;
        if (float.IsNaN(holeAt))
        {
            Box("Ground", new Vector3(0f, -0.5f, 15f), new Vector3(6f, 1f, 40f));
        }
        else
        {
            // Each slab is 20 long, so a hole at 7 leaves ground from -13.5 to 6.5 and from 7.5 to
            // 27.5: a gap of one unit.
            Box("Ground", new Vector3(0f, -0.5f, holeAt - 10.5f), new Vector3(6f, 1f, 20f));
            Box("GroundAfter", new Vector3(0f, -0.5f, holeAt + 10.5f), new Vector3(6f, 1f, 20f));
        }

        if (track.StartsWith("cutter", StringComparison.Ordinal))
        {
            Box("Cutter", new Vector3(0f, 1f, At(track)), new Vector3(4f, 2f, 0.5f)).Tag = RevivePositionChecker.CutterTag;
        }

        if (track.StartsWith("lava", StringComparison.Ordinal))
        {
            var lava = Box("Lava", new Vector3(0f, 0.1f, At(track)), new Vector3(6f, 0.2f, 2f));
            lava.Tag = RevivePositionChecker.LavaTag;
            lava.GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        Host.Step();
        var checker = new GameObject("Checker").AddComponent<RevivePositionChecker>();
        Assert.Equal(safe, checker.CheckRevivePosition(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX));
    }

    /// <summary>
    /// Parses what follows the last space, so "hole at 7" gives 7.
    /// </summary>
    private static float At(string track) => float.Parse(track[(track.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    private static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
