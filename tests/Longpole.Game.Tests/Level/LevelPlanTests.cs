using System.Text.Json.Nodes;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;
using Longpole.Game.Tests.Design;

namespace Longpole.Game.Tests.Levels;

/// <summary>
/// The shipped levels as each shipped cohort builds them (its start, boss and finish layers around the scene's
/// layers), walked with the pole a player can hold: every rail pair is bridged by it, narrow rails' posts let
/// it through, and every finish layer carries the pieces of its cohort's finish.
/// </summary>
public sealed class LevelPlanTests : LevelFixture
{
    // A pole end must reach this far past a rail's centre line to rest on it (the rail's radius).
    private const float RailGrip = 0.16f;

    // Half the thickness of a pole stopper post.
    private const float PostHalf = 0.2f;

    public static TheoryData<string> Cohorts => new() { "f1_3l2sh", "f2_smooth", "f3_jump", "f4_colorswitch" };

    public LevelPlanTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        TrackAssets.Register();
    }

    [Theory]
    [MemberData(nameof(Cohorts))]
    public void Every_rail_gap_of_every_level_is_bridged_by_the_pole_a_player_can_hold_there(string cohortName)
    {
        var cohort = LoadCohort(cohortName);
        var piece = Templates.Instantiate("PolePiece")!.GetComponent<Pole>()!.scaleToAdd;
        var reverse = Templates.Instantiate("ReversePiece")!.GetComponent<ReverseCollectPole>()!.scaleReduce;
        var events = new Dictionary<string, List<(float Z, string Kind, float X, float To, float Speed)>>(StringComparer.Ordinal);
        var faults = new List<string>();
        var rails = 0;
        for (var n = 1; n <= 30; n++)
        {
            var boss = cohort.IsBossLevelIndex(n - 1);
            var layers = new List<string> { (boss ? cohort.levelDesign.bossStartLayer : cohort.levelDesign.startLayer)[0] };
            layers.AddRange(SceneLayers(n));
            layers.Add((boss ? cohort.levelDesign.bossFinishLayer : cohort.levelDesign.finishLayer)[0]);
            var scale = cohort.poleMechStartScale;
            foreach (var layer in layers)
            {
                if (!events.TryGetValue(layer, out var list))
                {
                    events[layer] = list = Events(layer);
                }

                // An invincible runner smashes the cutters after the pick-up instead of being cut by them.
                var invincible = false;
                foreach (var (z, kind, x, to, speed) in list)
                {
                    switch (kind)
                    {
                        case "Invincibility":
                            invincible = true;
                            break;
                        case "PolePiece":
                            scale += piece;
                            break;
                        case "ReversePiece":
                            scale -= reverse;
                            break;
                        case "Cutter":
                            // The runner on the centre line: the cutter takes what sticks out past it, and the rest re-centres.
                            if (!invincible && scale > MathF.Abs(x))
                            {
                                scale = (scale + MathF.Abs(x)) / 2f;
                            }

                            break;
                        case "Rails":
                            rails++;
                            if (scale < x + RailGrip)
                            {
                                faults.Add($"level {n} {layer} z {z}: pole {scale:0.00} short of rails {x:0.00} apart each side");
                            }

                            if (cohort.enableRailEatPole)
                            {
                                scale -= cohort.railEatPolePace * (to - z) / speed;
                            }

                            // Over the finish's steps the ride ends where the pole gives out: that sets the reward.
                            if (scale < x + RailGrip && !layer.Contains("Finish", StringComparison.Ordinal))
                            {
                                faults.Add($"level {n} {layer} z {z}: the rails eat the pole to {scale:0.00} before the ride ends");
                            }

                            break;
                        case "PoleStopper":
                            if (scale > MathF.Abs(x) - PostHalf)
                            {
                                faults.Add($"level {n} {layer} z {z}: pole {scale:0.00} runs into the post at {x:0.00}");
                            }

                            break;
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(rails > 60, $"{rails} rail rides");
    }

    /// <summary>
    /// The ride over a gap ends short of its far edge, and the runner, pushed down as it leaves the rails, must
    /// come down on the ground ahead rather than against its face, even at its largest (in fever it hangs lower
    /// from its pole by the growth of the hand height).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cohorts))]
    public void Every_rail_ride_over_a_gap_ends_high_enough_for_the_largest_runner_to_land_beyond_it(string cohortName)
    {
        var cohort = LoadCohort(cohortName);
        var character = Templates.Instantiate("Character_Runner")!;
        var container = character.GetComponentsInChildren<Longpole.Engine.Transform>().First(t => t.GameObject.Name == "PoleContainer");
        var size = cohort.useFever ? MathF.Max(cohort.feverScaling, cohort.playerStartScale.Y) : cohort.playerStartScale.Y;
        var hand = (container.LocalPosition.Y + PoleFakeBreakMechanic.DefaultLocalPosition.Y) * size;
        GameObject.Destroy(character);
        var layers = Enumerable.Range(1, 30).SelectMany(SceneLayers).Distinct().ToList();
        var faults = new List<string>();
        var rides = 0;
        foreach (var name in layers)
        {
            var go = Templates.Instantiate(name)!;
            var grounds = go.GetComponentsInChildren<Ground>().Select(g => g.GetComponent<Longpole.Engine.Physics.Collider>()).OfType<Longpole.Engine.Physics.Collider>()
                .Select(c => c.Bounds).ToList();
            // Rails and the extensions that carry a pole on beyond a rail's end.
            var carriers = go.GetComponentsInChildren<Longpole.Engine.Physics.Collider>().Where(c => c.GameObject.Tag is "GroundPole" or "RailExtension")
                .Select(c => c.Bounds).ToList();
            foreach (var rail in go.GetComponentsInChildren<GroundPole>().Where(r => r.GetComponent<BakeRail>() == null))
            {
                var b = rail.GetComponent<Longpole.Engine.Physics.Collider>()!.Bounds;
                if (carriers.Any(c => c.Min.Z < b.Max.Z && c.Max.Z > b.Max.Z + 0.1f))
                {
                    // The ride goes on over another piece: it does not end here.
                    continue;
                }

                var ahead = grounds.Where(g => g.Min.Z >= b.Max.Z - 0.01f).OrderBy(g => g.Min.Z).FirstOrDefault();
                if (ahead.Size == default)
                {
                    continue;
                }

                rides++;
                // Pushed down at the cohort's push from where the pole leaves the rails to the far edge, at the
                // rail's own speed (the slowest a ride goes).
                var drop = cohort.moveDownPush * (ahead.Min.Z - b.Max.Z) / rail.moveSpeed;
                var feet = b.Max.Y - hand - drop;
                if (feet < ahead.Max.Y)
                {
                    faults.Add($"{name}: the ride ending at z {b.Max.Z:0.0} drops a runner of size {size} to {feet:0.00}, under the ground ahead at {ahead.Max.Y:0.00}");
                }
            }

            GameObject.Destroy(go);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(rides > 20, $"{rides} rides");
    }

    /// <summary>Fever is filled by pole pieces on levels that are not boss levels: some level must carry enough of them.</summary>
    [Theory]
    [MemberData(nameof(Cohorts))]
    public void Some_level_carries_the_pole_pieces_that_fill_the_fever_gauge(string cohortName)
    {
        var cohort = LoadCohort(cohortName);
        if (!cohort.useFever || cohort.useStartPowerUp)
        {
            return;
        }

        var pieces = new Dictionary<string, int>(StringComparer.Ordinal);
        var most = 0;
        for (var n = 1; n <= 30; n++)
        {
            if (cohort.IsBossLevelIndex(n - 1))
            {
                continue;
            }

            var layers = SceneLayers(n).Prepend(cohort.levelDesign.startLayer[0]).Append(cohort.levelDesign.finishLayer[0]);
            var count = 0;
            foreach (var layer in layers)
            {
                if (!pieces.TryGetValue(layer, out var c))
                {
                    pieces[layer] = c = Events(layer).Count(e => e.Kind == "PolePiece");
                }

                count += c;
            }

            most = Math.Max(most, count);
        }

        Assert.True(most >= cohort.feverQuantityNeeded, $"at most {most} pieces on a level, the gauge needs {cohort.feverQuantityNeeded}");
    }

    [Theory]
    [MemberData(nameof(Cohorts))]
    public void Every_finish_layer_carries_the_pieces_of_its_cohorts_finish(string cohortName)
    {
        var cohort = LoadCohort(cohortName);
        foreach (var name in cohort.levelDesign.finishLayer)
        {
            var go = Templates.Instantiate(name)!;
            var pieces = cohort.finishType switch
            {
                FinishTypes.FinishType1 => go.GetComponentsInChildren<FinishBox>().Count,
                FinishTypes.FinishType2 => go.GetComponentsInChildren<FinishType2Trigger>().Count,
                _ => go.GetComponentsInChildren<Bridge>().Count,
            };
            Assert.True(pieces >= 3, $"{cohortName}: {name} has {pieces} pieces of {cohort.finishType}");
        }

        // A boss level ends on any finish type: its finish layer has a paying volume at the end of the arena.
        foreach (var name in cohort.levelDesign.bossFinishLayer)
        {
            Assert.NotEmpty(Templates.Instantiate(name)!.GetComponentsInChildren<FinishType2Trigger>());
        }
    }

    [Fact]
    public void Banners_hang_above_every_follow_camera_and_the_land_beside_the_track_lies_well_below_it()
    {
        // The highest camera any shipped cohort follows with, plus the metre a camera volume may pull it out.
        var camera = new[] { "f1_3l2sh", "f2_smooth", "f3_jump", "f4_colorswitch" }.Select(LoadCohort).Max(c => MathF.Max(c.cameraDesign.initialCameraOffset.Y, c.bonusLevelCameraDesign.initialCameraOffset.Y)) + 1f;
        var banners = 0;
        var lands = 0;
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", Templates.Folder);
        foreach (var name in Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension))
        {
            if (!name!.StartsWith("Layer", StringComparison.Ordinal) && !name.StartsWith("ProgressLine", StringComparison.Ordinal))
            {
                continue;
            }

            var go = Templates.Instantiate(name)!;
            foreach (var t in go.GetComponentsInChildren<Longpole.Engine.Rendering.MeshRenderer>().Select(r => r.Transform))
            {
                if (t.GameObject.Name is "Banner" or "Flag")
                {
                    banners++;
                    Assert.True(t.Position.Y - t.LocalScale.Y / 2f > camera, $"{name}: {t.GameObject.Name} at {t.Position.Y}, camera up to {camera}");
                }
                else if (t.GameObject.Name == "Land")
                {
                    lands++;
                    Assert.True(t.Position.Y + t.LocalScale.Y / 2f <= -2f, $"{name}: land top at {t.Position.Y + t.LocalScale.Y / 2f}");
                }
            }

            GameObject.Destroy(go);
        }

        Assert.True(banners >= 10 && lands > 40, $"{banners} banners, {lands} land pieces");
    }

    private CohortDesign LoadCohort(string cohortName)
    {
        DesignData.Configure(JsonDesignSource.Shipped(), new FakeCohortEnvironment { SdkCohortName = cohortName });
        DesignData.CohortSettings.LoadCohort("");
        return DesignData.LoadedCohort;
    }

    private static IEnumerable<string> SceneLayers(int n)
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Levels", $"Level {n}.json")))!;
        var model = scene["objects"]![0]!["components"]![0]!["level"]!;
        return model["layers"]!.AsArray().Select(l => (string)l!);
    }

    // What a layer does to the pole, in the order the runner meets it (the layer's own z).
    private static List<(float Z, string Kind, float X, float To, float Speed)> Events(string template)
    {
        var go = Templates.Instantiate(template)!;
        var list = new List<(float Z, string Kind, float X, float To, float Speed)>();
        foreach (var spot in go.GetComponentsInChildren<TrackObjectSpot>())
        {
            var p = spot.Transform.Position;
            var kind = spot.objectName switch
            {
                // Coloured pieces grow the pole only after the switcher of their colour: not counted.
                "PolePiece" => "PolePiece",
                "ReversePiece" => "ReversePiece",
                "Cutter" or "CutterClimb" => "Cutter",
                "Invincibility" => "Invincibility",
                _ => null,
            };
            if (kind != null)
            {
                list.Add((p.Z, kind, p.X, 0f, 0f));
            }
        }

        // Rails in pairs (one ride each), and rail paths by their own spacing.
        var rides = new Dictionary<float, (float Z0, float Z1, float Half, float Speed)>();
        foreach (var rail in go.GetComponentsInChildren<GroundPole>())
        {
            var t = rail.Transform;
            var path = rail.GameObject.GetComponent<BakeRail>();
            if (path != null)
            {
                list.Add((path.points[0].Z, "Rails", path.railDistance / 2f, path.points[^1].Z, rail.moveSpeed));
                continue;
            }

            var half = t.LocalScale.Y;
            var key = MathF.Round(t.Position.Z - half, 1);
            var ride = (t.Position.Z - half, t.Position.Z + half, MathF.Abs(t.Position.X), rail.moveSpeed);
            if (!rides.TryGetValue(key, out var known) || known.Z1 < ride.Item2)
            {
                rides[key] = ride;
            }
        }

        list.AddRange(rides.Values.Select(r => (r.Z0, "Rails", r.Half, r.Z1, r.Speed)));
        list.AddRange(go.GetComponentsInChildren<Longpole.Engine.Physics.BoxCollider>()
            .Where(c => c.GameObject.Tag == "PoleStopper")
            .Select(c => (c.Transform.Position.Z, "PoleStopper", c.Transform.Position.X, 0f, 0f)));
        GameObject.Destroy(go);
        list.Sort((a, b) => a.Z.CompareTo(b.Z));
        return list;
    }
}
