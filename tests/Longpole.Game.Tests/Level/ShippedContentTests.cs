/*
 * Runs the real templates and level scenes from the assets folder beside the test binaries through
 * the engine. The constructor sets the resource root and registers the track assets, which has to
 * happen before anything is instantiated. Some tests sweep all templates or thirty scenes,
 * destroying each object and stepping the host before the next; others measure single templates at
 * a chosen position. The scene test builds a level from each scene's layer list and passes it to
 * WalkCentreLine, which samples the track with the box helpers at the end.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Game;
using Longpole.Game.Tests.Design;

namespace Longpole.Game.Tests.Levels;

public sealed class ShippedContentTests : LevelFixture
{
    private static readonly string TemplateFolder = Path.Combine(AppContext.BaseDirectory, "assets", Templates.Folder);

    public ShippedContentTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        TrackAssets.Register();
    }

    /// <summary>
    /// Yields names in the form Templates.Instantiate takes: relative to the folder, with forward
    /// slashes on every platform, and without the five characters of ".json". Ordinal sorting keeps
    /// the order the same on every machine.
    /// </summary>
    private static IEnumerable<string> TemplateNames() =>
        Directory.EnumerateFiles(TemplateFolder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(TemplateFolder, f).Replace(Path.DirectorySeparatorChar, '/')[..^5])
            .Order(StringComparer.Ordinal);

    [Fact]
    public void Every_template_builds_and_every_layer_lists_its_pieces_and_corners_their_pivot()
    {
        // Keeps the loop below from passing on a nearly empty folder; the count of normal layers
        // at the end does the same for layers.
        Assert.True(Templates.ValidateAll() >= 40);
        var normal = 0;
        foreach (var name in TemplateNames())
        {
            var go = Templates.Instantiate(name);
            Assert.True(go != null, name);
            var layer = go!.GetComponent<Layer>();
            // Templates without a Layer only have to instantiate and log no warning.
            if (layer != null)
            {
                Assert.True(layer.endPoint != null, name + ": end point");
                Assert.True(layer.Length > 0f, name + ": length");
                // The length is held twice, in the table that Level.Init receives and on the built
                // layer. If they drift apart, code using one disagrees with code using the other.
                Assert.Equal(LayerTemplates.Shipped.GetLength(name), layer.Length, 3);
                var batching = go.GetComponent<RuntimeStaticBatchingController>();
                Assert.True(batching != null && batching.staticObjects.Count > 10, name + ": batching list");
                Assert.DoesNotContain(null, batching!.staticObjects);
                Assert.NotEmpty(go.GetComponentsInChildren<Ground>());
                if (layer.CornerType != LayerCornerType.None)
                {
                    Assert.True(layer.Corner!.RotationPoint != null, name + ": rotation point");
                }

                if (name.StartsWith("Layer") && !name.Contains("Start") && !name.Contains("Finish"))
                {
                    normal++;
                }
            }

            // Checked inside the loop so that the run stops at the template that caused the
            // warning.
            Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
            GameObject.Destroy(go);
            Host.Step();
        }

        Assert.True(normal >= 24, $"{normal} normal layers");
    }

    [Fact]
    public void Every_level_scene_loads_with_one_model_and_a_reachable_finish()
    {
        // With a single candidate for each end, all thirty levels get the same start and finish
        // layer.
        Cohort.levelDesign.startLayer = ["LayerStart"];
        Cohort.levelDesign.finishLayer = ["LayerFinish1"];
        Cohort.levelDesign.frontLayerNumber = 40;
        var lengths = new List<int>();
        var railSteps = 0;
        for (var n = 1; n <= 30; n++)
        {
            var name = string.Format(SceneLevelManager.SceneNameFormat, n);
            var op = World.Current.Scenes.LoadSceneAsync(name);
            // Loading is asynchronous and only advances while the host runs, so the host is driven
            // until it is done or the limit of 1 is reached.
            Assert.True(Host.RunUntil(() => op.IsDone, 1f), name);
            var models = World.Current.Scenes.GetSceneByName(name)!.RootObjects.SelectMany(r => r.GetComponentsInChildren<LevelModel>()).ToList();
            Assert.Single(models);
            var model = models[0].level;
            // Scene numbers start at one and level indices at zero: the first scene must carry
            // index 0.
            Assert.Equal(n - 1, model.levelIndex);
            lengths.Add(model.layers.Count);

            var level = new GameObject("Level").AddComponent<Level>();
            level.Init(Cohort, LayerTemplates.Shipped, new InstantScenes([.. model.layers]), skin: null, saveLevel: null);
            // The info is always for index 0, so settings that depend on the level stay the same
            // and only the layer list differs between rounds.
            level.LoadLevel(new LevelLoadedInfo(0, Cohort));
            Assert.Equal(model.layers.Count + 2, level.instLayers.Count);
            Assert.NotNull(level.finishLayer);
            Host.Step();
            railSteps += WalkCentreLine(level, name);

            GameObject.Destroy(level.GameObject);
            World.Current.Scenes.UnloadSceneAsync(name);
            Host.Step(3);
        }

        Assert.True(lengths[^1] > lengths[0] + 5, "levels grow longer");
        // Shows that the walks really crossed gaps. At half a metre per sample, 500 samples are
        // 250 m without ground, spread over the thirty levels.
        Assert.True(railSteps > 500, $"only {railSteps} steps over rails");
    }

    [Theory]
    [InlineData("LayerStraight", 6f)]
    [InlineData("LayerNarrow", 3.6f)]
    [InlineData("LayerWide", 9f)]
    public void Ground_bounds_span_the_track_width_the_runner_is_kept_within(string template, float width)
    {
        var go = Templates.Instantiate(template)!;
        // Moving the layer off the origin shows that the bounds are in world space: a width of 6
        // centred on x = 3 runs from 0 to 6, and the top lies at y = 1.
        go.Transform.Position = new Vector3(3, 1, 20);
        Host.Step();
        var ground = go.GetComponentInChildren<Ground>()!;
        Assert.Equal(width, ground.GroundBounds.Size.X, 2);
        Assert.Equal(3f, ground.GroundBounds.Center.X, 2);
        Assert.Equal(1f, ground.GroundBounds.Max.Y, 2);
        Assert.Equal(GroundCheckBorder.Both, ground.groundCheckBorder);
        Assert.Same(go.GetComponentInChildren<Longpole.Engine.Rendering.MeshRenderer>(), ground.groundQuad);
    }

    [Fact]
    public void A_rail_path_is_measured_and_sampled_in_the_world_where_its_layer_was_placed()
    {
        var go = Templates.Instantiate("LayerRailPath")!;
        // Turned by 90 degrees, the layer's forward axis points along +X, so a distance along the
        // layer adds to x = 10 and heights add to y = 2. A path left in local space would miss the
        // positions below.
        go.Transform.SetPositionAndRotation(new Vector3(10, 2, 0), Longpole.Engine.MathEx.FromEuler(0, 90, 0));
        var rail = go.GetComponentInChildren<BakeRail>()!;

        // The gap's rails run from 6 to 29.4 along the layer, rising 1.6; the path hangs down their middle.
        Assert.Equal(MathF.Sqrt(23.4f * 23.4f + 1.6f * 1.6f), rail.GetRailLegth(), 1);
        Assert.Equal(rail.TotalDistance, rail.GetRailLegth());
        Assert.Equal(5.2f, rail.railDistance, 3);
        // Heading +x: the path starts 6 m along the layer and runs with it.
        var start = rail.GetWorldPositionOnSpline(0f).Location;
        Assert.True(Vector3.Distance(new Vector3(16, 2.115f, 0), start) < 0.01f, start.ToString());
        // The middle of 6 to 29.4 is 17.7 along the layer, so x is 27.7. Half of the 1.6 rise
        // lifts y from 2.115 to 2.915.
        var halfway = rail.GetWorldPositionOnSpline(rail.GetRailLegth() / 2).Location;
        Assert.True(Vector3.Distance(new Vector3(27.7f, 2.915f, 0), halfway) < 0.05f, halfway.ToString());
        // The query point lies 0.5 aside and a little above the path, so it must project back to
        // the halfway distance. Precision 0 compares both values rounded to whole numbers.
        Assert.Equal(rail.GetRailLegth() / 2, rail.GetClosestPointOnSpline(new Vector3(27.7f, 3.4f, 0.5f)), 0);
    }

    [Fact]
    public void Every_rail_has_its_rail_piece_every_path_one_above_it_and_every_trigger_kind_is_placed()
    {
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        // A pole that mounts a hair above a rail sinks one step of the ride's push-down into it before the contact
        // holds it; past the middle of the rail's core it would be pushed out underneath and fall.
        var sink = 0f;
        foreach (var cohortName in new[] { "f1_3l2sh", "f2_smooth", "f3_jump", "f4_colorswitch" })
        {
            // The source and the environment with the cohort's name must be configured before
            // LoadCohort, since LoadedCohort is read right after it. The largest sink of the four
            // cohorts is kept, so every rail is held to the worst case.
            DesignData.Configure(JsonDesignSource.Shipped(), new FakeCohortEnvironment { SdkCohortName = cohortName });
            DesignData.CohortSettings.LoadCohort("");
            sink = MathF.Max(sink, DesignData.LoadedCohort.moveDownPush * Time.FixedDeltaTime);
        }

        foreach (var name in TemplateNames().Where(n => n.StartsWith("Layer", StringComparison.Ordinal)))
        {
            var go = Templates.Instantiate(name)!;
            foreach (var box in go.GetComponentsInChildren<BoxCollider>())
            {
                if (box.CompareTag("GroundPole"))
                {
                    Assert.True(box.GetComponent<GroundPole>() != null, $"{name}: {box.Name} has no rail piece");
                    // Scaled to world size, half the core must exceed the sink by more than 0.05.
                    // With a sink of 0.1, for example, the core would have to be deeper than 0.3.
                    var core = box.Size.Z * box.Transform.LossyScale.Z;
                    Assert.True(core / 2 > sink + 0.05f, $"{name}: {box.Name}'s core is {core} deep");
                }
            }

            var railLayer = PhysicsLayers.NameToLayer(PhysicsLayers.RailName);
            var paths = go.GetComponentsInChildren<BakeRail>();
            foreach (var path in paths)
            {
                Assert.True(path.GetComponentInParent<GroundPole>() != null, $"{name}: rail path without a rail piece");
                // What the path riders' rail check finds it by, and nothing else may run into.
                Assert.Contains(path.GetComponentsInChildren<BoxCollider>(), b => b.GameObject.Layer == railLayer && b.IsTrigger);
            }

            // Every pair of rails carries a path for the mechanics that hang from one.
            var rails = go.GetComponentsInChildren<GroundPole>().Count(g => g.CompareTag("GroundPole"));
            // Integer division leaves an odd rail out: five rails need two paths, and a single
            // rail needs none.
            Assert.True(rails < 2 || paths.Count >= rails / 2, $"{name}: {rails} rails, {paths.Count} paths");

            // Passing true includes inactive objects. Kinds are gathered by plain type name, so
            // renaming one of the expected components means changing the list below too.
            foreach (var c in go.GetComponentsInChildren<Component>(true))
            {
                kinds.Add(c.GetType().Name);
            }

            GameObject.Destroy(go);
            Host.Step();
        }

        string[] expected = ["EpicLandTrigger", "SpeedIncreaseTrigger", "ScoreTrigger", "PoleJumpStartTrigger", "PoleVaultJump",
            "CameraAdjustTrigger", "ParticlesTrigger", "NearMissLavaText", "GroundPole"];
        // Except leaves the expected kinds that were not found, so a failure names them;
        // additional kinds do not matter.
        Assert.Empty(expected.Except(kinds));
    }

    // Every half metre of every layer's centre line stands on ground, or hangs between two rails, or is the short
    // drop after a ride where the rails stop before the far edge.
    private static int WalkCentreLine(Level level, string levelName)
    {
        // World boxes are computed once for the whole level, because a sample may be carried by a
        // box of a neighbouring layer. Triggers are left out since they hold nothing up.
        var solids = new List<(Bounds Box, bool Ground, bool Rail)>();
        foreach (var box in level.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (!box.IsTrigger)
            {
                solids.Add((WorldBox(box), box.GetComponent<Ground>() != null, box.CompareTag("GroundPole") || box.CompareTag("RailExtension")));
            }
        }

        var onRails = 0;
        foreach (var go in level.instLayers)
        {
            var layer = go.GetComponent<Layer>()!;
            var start = layer.Transform.Position;
            var end = layer.EndPointPosition;
            var forward = layer.Transform.Forward;
            var right = layer.Transform.Right;
            // Corner layers turn on their last stretch: walk their entry, the next layer covers the rest.
            var along = Vector3.Dot(end - start, forward);
            // Starts at infinity for each layer, and adding to infinity changes nothing, so a hole
            // with no rails before it in the same layer fails at once.
            var sinceRails = float.PositiveInfinity;
            // Samples keep 0.25 away from both ends to avoid the joints. A layer of 20 is sampled
            // from 0.25 to 19.25, 39 times.
            for (var d = 0.25f; d < along - 0.25f; d += 0.5f)
            {
                var p = start + forward * d;
                var onGround = solids.Exists(s => s.Ground && Inside(s.Box, p));
                var left = solids.Exists(s => s.Rail && Covers(s.Box, p, right, -1f));
                var rightRail = solids.Exists(s => s.Rail && Covers(s.Box, p, right, 1f));
                var hanging = left && rightRail;
                // Distance since the last sample between rails. Ground does not reset it, so after
                // the rails three samples (0.5, 1.0 and 1.5) may lack ground and a fourth may not.
                sinceRails = hanging ? 0f : sinceRails + 0.5f;
                Assert.True(onGround || hanging || sinceRails <= MaxDropAfterRails, $"{levelName}: {go.Name} has nothing under {d:0.0} m");
                // Counts every sample without ground, including those in the drop after the rails.
                onRails += onGround ? 0 : 1;
            }
        }

        return onRails;
    }

    // The rails stop this far (and a sample) before the ground ahead, so the ride ends over the gap.
    private const float MaxDropAfterRails = 1.5f;

    /// <summary>
    /// Looks from above only and ignores height. The margin of 0.01 lets a point on the seam
    /// between two grounds count as inside.
    /// </summary>
    private static bool Inside(Bounds b, Vector3 p) => p.X >= b.Min.X - 0.01f && p.X <= b.Max.X + 0.01f && p.Z >= b.Min.Z - 0.01f && p.Z <= b.Max.Z + 0.01f;

    // A rail beside the point on that side (within pole reach) that runs past it.
    private static bool Covers(Bounds b, Vector3 p, Vector3 right, float side)
    {
        // Side is -1 or 1 and flips the sign, so a rail on the side asked for has a positive
        // distance. It is measured to the box's centre, and height plays no part.
        var lateral = Vector3.Dot(b.Center - p, right) * side;
        // For a right of +X this yields -Z. The direction's sign has no effect, because both uses
        // below take absolute values.
        var forward = Vector3.Cross(right, Vector3.UnitY) * -1f;
        // Picks the box's half length along the track: its Z extent for a layer heading along Z,
        // its X extent for one heading along X.
        var half = MathF.Abs(Vector3.Dot(b.Extents, new Vector3(MathF.Abs(forward.X), 0, MathF.Abs(forward.Z))));
        var ahead = Vector3.Dot(p - b.Center, forward);
        return lateral > 0.5f && lateral < 7f && MathF.Abs(ahead) <= half;
    }

    /// <summary>
    /// Returns the axis-aligned box around the collider after position, rotation and scale. At
    /// right angles it fits exactly; at other angles it is larger than the collider.
    /// </summary>
    private static Bounds WorldBox(BoxCollider box)
    {
        var m = box.Transform.LocalToWorldMatrix;
        // Starts as a point at the collider's own centre; starting at the origin would stretch the
        // box to include it.
        var b = new Bounds(Vector3.Transform(box.Center, m), Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on x, y and z, which visits all eight
            // corners: i = 5 is +x, -y, +z.
            var c = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            b.Encapsulate(Vector3.Transform(c, m));
        }

        return b;
    }
}
