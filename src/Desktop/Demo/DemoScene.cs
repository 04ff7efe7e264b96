/*
 * Fills a scene with fixed demo content in code. Register gives the SceneManager a callback that
 * captures the box count, and Build does the work when that callback runs. Build writes the global
 * RenderSettings, then adds the camera, sun, ground, boxes and primitives, and finishes with the
 * ramp, fountain and UI panel. Place makes the objects with ready meshes and registers their
 * materials, while the ramp takes its mesh from BuildRamp. The panel's slider takes over
 * RenderSettings.FogEnd once it is built.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Desktop.Demo;

/// <summary>
/// The renderer's demo: a lit track of boxes on a checker ground, a few primitives, fog, a sky
/// gradient, a particle fountain and a small UI panel. Also the start scene until the game boots
/// itself. <see cref="Build(Scene, int)"/> with more boxes serves the render benchmark.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The default of 24 stays under the limit of 40 in Build, so it gives the two-row layout: 12
    /// pairs, the last at z = 1 + 11 * 2.5 = 28.5.
    /// </summary>
    public static void Register(SceneManager scenes, int boxes = 24) => scenes.Register(Name, scene => Build(scene, boxes));

    /// <summary>
    /// A count of zero or less places no boxes, as neither the loop nor the row division is reached
    /// with it; the rest of the scene is still built.
    /// </summary>
    public static void Build(Scene scene, int boxes)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 70f;
        // The same colour as SkyBottom below, so distant objects fade into the lower sky. Change
        // the two together, or far shapes will stand out against it.
        RenderSettings.FogColor = new Color(0.78f, 0.85f, 0.93f);
        RenderSettings.SkyGradient = true;
        RenderSettings.SkyTop = new Color(0.25f, 0.45f, 0.85f);
        RenderSettings.SkyBottom = new Color(0.78f, 0.85f, 0.93f);
        RenderSettings.AmbientColor = new Color(0.38f, 0.4f, 0.48f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 200f;
        cameraObject.Transform.Position = new Vector3(0f, 6f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 8f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1f;
        // From above, behind the camera and to the right: left faces stay in shade.
        sun.Transform.Rotation = MathEx.FromEuler(50f, -30f, 0f);

        // The scale of 1.2 by 6 and the texture repeat of 6 by 30 share the ratio 1:5, which keeps
        // the checks from being stretched along the track. Resizing the ground means changing
        // both.
        var ground = Place("Ground", Mesh.Plane, new Vector3(0, 0, 25f), new Vector3(1.2f, 1f, 6f), new Material("Ground")
        {
            Color = new Color(0.45f, 0.75f, 0.45f),
            Texture = "checker",
            TextureScale = new Vector2(6f, 30f),
        });
        _ = ground;

        var track = new Material("Track") { Color = new Color(0.95f, 0.55f, 0.2f) };
        var alt = new Material("TrackAlt") { Color = new Color(0.3f, 0.6f, 0.95f) };
        if (boxes <= 40)
        {
            // Two rows lining the track.
            for (var i = 0; i < boxes; i++)
            {
                // Even indices go left and odd ones right. The integer division i / 2 gives both
                // of a pair the same depth: boxes 4 and 5 land at z = 1 + 2 * 2.5 = 6. The
                // material test i % 4 < 2 alternates the colour pair by pair.
                var side = i % 2 == 0 ? -1f : 1f;
                var pos = new Vector3(side * 3.5f, 0.5f, 1f + i / 2 * 2.5f);
                Place("Box " + i, Mesh.Cube, pos, Vector3.One, i % 4 < 2 ? track : alt);
            }
        }
        else
        {
            // Many boxes (the benchmark): eight lanes down the track, all inside the view.
            const int lanes = 8;
            // Rounds up so a partly filled last row counts: 100 boxes give 107 / 8 = 13 rows.
            var rows = (boxes + lanes - 1) / lanes;
            for (var i = 0; i < boxes; i++)
            {
                var lane = i % lanes;
                var row = i / lanes;
                // Lanes lie one unit apart from x = -3.5 to 3.5, and boxes of 0.6 leave gaps of
                // 0.4. Dividing by rows packs any count into the same length: with 13 rows the
                // last sits at z = 1 + 1200 / 13, about 93.3, and z stays below 101, well within
                // the camera's far plane of 200.
                var pos = new Vector3(-3.5f + lane, 0.3f, 1f + row * 100f / rows);
                Place("Box " + i, Mesh.Cube, pos, new Vector3(0.6f), (lane + row) % 2 == 0 ? track : alt);
            }
        }

        Place("Sphere", Mesh.Sphere, new Vector3(-1.2f, 0.75f, 4f), new Vector3(1.5f), new Material("Sphere") { Color = new Color(0.9f, 0.25f, 0.3f) });
        Place("Cylinder", Mesh.Cylinder, new Vector3(1.4f, 0.5f, 5.5f), new Vector3(0.8f, 0.5f, 0.8f), new Material("Cylinder") { Color = new Color(0.95f, 0.85f, 0.3f), Texture = "stripes", TextureScale = new Vector2(4, 1) });
        Place("Capsule", Mesh.Capsule, new Vector3(0f, 1f, 9f), Vector3.One, new Material("Capsule") { Color = new Color(0.6f, 0.4f, 0.9f) });
        Place("Cone", Mesh.Cone, new Vector3(-1.8f, 0.5f, 11f), Vector3.One, new Material("Cone") { Color = new Color(0.3f, 0.85f, 0.8f) });
        var spinner = Place("Spinner", Mesh.Cube, new Vector3(1.6f, 1.6f, 2.5f), new Vector3(0.8f), new Material("Spinner") { Color = Color.White, Texture = "noise", Emission = new Color(0.05f, 0.05f, 0.1f) });
        spinner.AddComponent<DemoSpin>();
        Place("Glass", Mesh.Cube, new Vector3(0f, 0.75f, 14f), new Vector3(3f, 1.5f, 0.2f), new Material("Glass") { Color = new Color(0.6f, 0.85f, 1f, 0.45f), Transparent = true });

        // A mesh built here, coloured per vertex: a ramp whose colour runs from one end to the other.
        var ramp = new GameObject("Ramp");
        ramp.Transform.Position = new Vector3(1.8f, 0f, 9.5f);
        var rampRenderer = ramp.AddComponent<MeshRenderer>();
        rampRenderer.Mesh = BuildRamp();
        rampRenderer.SharedMaterial = new Material("Ramp");

        DemoFountain.Build(new Vector3(0f, 0.1f, 7f));

        // Keep this after the fog settings above: the panel's Awake sets FogEnd to 62 in place of
        // 70, matching its slider's start at 40%.
        new GameObject("Demo UI").AddComponent<DemoPanel>();
        _ = scene;
    }

    /// <summary>
    /// Builds a wedge 1.2 wide, 1 high and 2 deep, with its origin at the middle of the base so
    /// that an object at y = 0 rests on the ground. No underside is built. Faces repeat corner
    /// positions rather than share vertices, because each face needs its own normal for a hard
    /// edge.
    /// </summary>
    private static Mesh BuildRamp()
    {
        var b = new MeshBuilder();
        Color low = new(0.95f, 0.3f, 0.5f), high = new(1f, 0.85f, 0.25f);
        // Top slope, rising towards +z.
        var up = Vector3.Normalize(new Vector3(0, 2f, -1f));
        // The slope runs along (0, 1, 2), whose dot product with (0, 2, -1) is 2 - 2 = 0, so the
        // normal is perpendicular to it. A new height or depth needs a new normal.
        var t0 = b.Vertex(new Vector3(-0.6f, 0f, -1f), up, new Vector2(0, 1), low);
        var t1 = b.Vertex(new Vector3(0.6f, 0f, -1f), up, new Vector2(1, 1), low);
        var t2 = b.Vertex(new Vector3(0.6f, 1f, 1f), up, new Vector2(1, 0), high);
        var t3 = b.Vertex(new Vector3(-0.6f, 1f, 1f), up, new Vector2(0, 0), high);
        b.Quad(t0, t1, t2, t3);
        // Back wall and the two triangular sides.
        var back = b.Vertex(new Vector3(-0.6f, 0f, 1f), Vector3.UnitZ, Vector2.Zero, low);
        var back1 = b.Vertex(new Vector3(0.6f, 0f, 1f), Vector3.UnitZ, Vector2.Zero, low);
        var back2 = b.Vertex(new Vector3(0.6f, 1f, 1f), Vector3.UnitZ, Vector2.Zero, high);
        var back3 = b.Vertex(new Vector3(-0.6f, 1f, 1f), Vector3.UnitZ, Vector2.Zero, high);
        b.Quad(back, back1, back2, back3);
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            // The sign of x points the normal outwards: -1 on the left side, 1 on the right.
            var n = new Vector3(MathF.Sign(x), 0, 0);
            var a = b.Vertex(new Vector3(x, 0f, -1f), n, Vector2.Zero, low);
            var c = b.Vertex(new Vector3(x, 0f, 1f), n, Vector2.Zero, low);
            var d = b.Vertex(new Vector3(x, 1f, 1f), n, Vector2.Zero, high);
            b.Triangle(a, c, d);
        }

        return b.Build("Ramp");
    }

    /// <summary>
    /// The material goes through Register on each call, and the two box materials come here once
    /// per box, so registering the same one again must stay harmless.
    /// </summary>
    private static GameObject Place(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Registered so design data can name the demo's materials too.
        r.SharedMaterial = material.Register();
        return go;
    }
}
