/*
 * Draws scenes through RaylibRenderer in a real window and compares pixels of the screenshots with
 * colours worked out here. The single test opens the window and runs its checks one after another,
 * each with a renderer and host of its own. A check requests a screenshot first and then runs the
 * frame that writes it, and only after that loads the picture. Render settings, quality level,
 * resource root and window size are shared by the whole process, so the checks reset or restore
 * what they change. Cam and Box build the simple scenes, Pixel and Close read and compare.
 */
using System.Numerics;
using Longpole.Desktop.Demo;
using Longpole.Desktop.Rendering;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;
using Raylib_cs;
using EngineColor = Longpole.Engine.Color;

namespace Longpole.Desktop.Tests;

/// <summary>Draws the demo scene in a real window and reads pixels back from a screenshot.</summary>
public sealed class RenderSmokeTests : IDisposable
{
    private const int Width = 540, Height = 960;
    /// <summary>
    /// Each check writes a picture under a name of its own in here, and Dispose deletes them with
    /// the directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("longpole-render-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>One window for every check: raylib does not reliably reopen a window in one process.</summary>
    [DisplayFact]
    public void DemoSceneAndCameraStacksDrawWhatTheyShould()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render smoke test");
        Assert.True(Raylib.IsWindowReady());
        try
        {
            // The order carries some state along: the quality check expects the window at its
            // first size, which the resize check puts back, and a quality level that starts at the
            // highest.
            DemoSceneShowsSkyLitBoxesOnTheRightSidesAndUiText();
            SecondCameraClearsDepthAndPreviewCameraDrawsIntoATexture();
            TemplateFromJsonDrawsItsNamedMeshAndMaterial();
            AResizedWindowDrawsAtItsNewSize();
            AQualityLevelChangeAppliesItsRenderScaleAndLighting();
            EachLightingProgramDrawsTheLightingFormula();
        }
        finally
        {
            // Each check has disposed its renderer by the time it returns or throws, so none
            // outlives the window's graphics context.
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Takes one picture of the demo and tests several places in it. The colour of the box is
    /// computed from the live light, ambient, material and fog values, so it follows changes to
    /// them, while the limits for the sphere, the title text and the button are fixed numbers that
    /// belong to the demo's present look.
    /// </summary>
    private void DemoSceneShowsSkyLitBoxesOnTheRightSidesAndUiText()
    {
        {
            var shot = Path.Combine(_dir, "demo.png");
            Vector3 boxFace, sphereCenter, boxNormal = -Vector3.UnitZ;
            Camera camera;
            using (var renderer = new RaylibRenderer())
            using (var host = new EngineHost { Renderer = renderer })
            {
                Screen.SetSize(Width, Height);
                DemoScene.Register(host.Scenes);
                host.Scenes.LoadScene(DemoScene.Name);
                for (var i = 0; i < 3; i++)
                {
                    host.Frame(1f / 60f);
                }

                renderer.RequestScreenshot(shot);
                host.Frame(1f / 60f);
                Assert.Equal(Path.GetFullPath(shot), renderer.LastScreenshot);
                camera = Camera.Main!;
                var box = GameObject.Find("Box 0")!.Transform;
                // Half a unit from the centre along the normal reaches the front face of a box one
                // unit deep.
                boxFace = box.Position + boxNormal * 0.5f;
                sphereCenter = GameObject.Find("Sphere")!.Transform.Position;

                var image = Raylib.LoadImage(shot);
                try
                {
                    Assert.Equal((Width, Height), (image.Width, image.Height));

                    // Sky: the gradient's top colour at the top of the screen.
                    Close(RenderSettings.SkyTop, Pixel(image, new Vector2(Width / 2f, Height - 2f)), 0.05f);

                    // The first box (left of the track) shows its lit front face where the camera projects it.
                    var light = RenderRegistry.Of(host.World).MainLight!;
                    // The light's direction is the way it travels, so it is negated to point back
                    // at the light; a face turned away gets 0, not negative light.
                    var lambert = MathF.Max(Vector3.Dot(boxNormal, -light.Direction), 0f);
                    var a = RenderSettings.AmbientColor;
                    var l = light.Color * (light.Intensity * lambert);
                    var baseColor = GameObject.Find("Box 0")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
                    var expected = new EngineColor(baseColor.R * (a.R + l.R), baseColor.G * (a.G + l.G), baseColor.B * (a.B + l.B));
                    // The factor is the share of the surface colour that is left: 1 means no fog,
                    // 0 nothing but fog.
                    var fog = RenderSettings.FogFactor(Vector3.Distance(camera.Transform.Position, boxFace));
                    expected = EngineColor.Lerp(RenderSettings.FogColor, expected, fog);
                    var boxPoint = camera.WorldToScreenPoint(boxFace);
                    Assert.True(boxPoint.X < Width / 2f, "the left box projects to the left half");
                    Close(expected, Pixel(image, new Vector2(boxPoint.X, boxPoint.Y)), 0.06f);

                    // The sphere sits left of the middle and is red, not its dark inside.
                    var sphere = camera.WorldToScreenPoint(sphereCenter);
                    var s = Pixel(image, new Vector2(sphere.X, sphere.Y));
                    Assert.True(sphere.X < Width / 2f);
                    Assert.True(s.R > 0.6f && s.G < 0.35f && s.B < 0.4f, $"sphere pixel {s}");

                    // UI: the panel's title line has bright text pixels over the dark panel.
                    var bright = 0;
                    // Image rows count from the top, so this covers rows 730 to 769. Of its 40 ×
                    // 360 = 14400 pixels, the 300 asked for are about 2%, enough to tell drawn
                    // text from an empty panel.
                    for (var y = Height - 230; y < Height - 190; y++)
                    {
                        for (var x = 40; x < 400; x++)
                        {
                            var c = Raylib.GetImageColor(image, x, y);
                            bright += c.R > 230 && c.G > 230 && c.B > 230 ? 1 : 0;
                        }
                    }

                    Assert.True(bright > 300, $"only {bright} text pixels in the title line");

                    // The toolkit's button, orange, just inside its left edge.
                    var button = GameObject.FindObjectOfType<DemoPanel>()!.Button.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
                    Close(new EngineColor(1f, 0.6f, 0.2f), Pixel(image, new Vector2(button.X + 6, button.Center.Y)), 0.03f);
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    /// <summary>
    /// Sets up three cameras: World draws layer 0, Overlay draws layer 8 on top of it, and Preview
    /// draws layer 9 into a texture, which PreviewPanel then paints onto the screen. One picture so
    /// shows the depth clear, the layer masks and the texture target at work.
    /// </summary>
    private void SecondCameraClearsDepthAndPreviewCameraDrawsIntoATexture()
    {
        RenderSettings.Reset();
        var shot = Path.Combine(_dir, "stack.png");
        using var renderer = new RaylibRenderer();
        using var host = new EngineHost { Renderer = renderer };
        Screen.SetSize(Width, Height);

        var world = Cam("World", 0, 1 << 0, CameraClearFlags.Skybox, Vector3.Zero);
        var overlay = Cam("Overlay", 1, 1 << 8, CameraClearFlags.Depth, Vector3.Zero);
        var preview = Cam("Preview", -5, 1 << 9, CameraClearFlags.SolidColor, new Vector3(100, 0, 0));
        preview.ClearColor = EngineColor.Black;
        preview.TargetTexture = new RenderTexture("preview", 128, 128);
        _ = (world, overlay);

        // A red wall in front of a green box on another layer: only a depth clear lets the box show.
        Box("Wall", 0, new Vector3(0, 0, 5), new Vector3(20, 20, 0.2f), EngineColor.Red);
        Box("Overlay box", 8, new Vector3(0, 0, 10), new Vector3(2, 2, 2), EngineColor.Green);
        // The preview sees a blue box in the upper half of its picture.
        Box("Preview box", 9, new Vector3(100, 0.8f, 5), new Vector3(1, 1, 1), EngineColor.Blue);
        new GameObject("Preview UI").AddComponent<PreviewPanel>();

        host.Frame(1f / 60f);
        renderer.RequestScreenshot(shot);
        host.Frame(1f / 60f);
        var image = Raylib.LoadImage(shot);
        try
        {
            Close(EngineColor.Green, Pixel(image, new Vector2(Width / 2f, Height / 2f)), 0.02f);
            // Screen y runs up, so this is 150 pixels above the middle and outside the green box.
            // Red here shows that the overlay camera cleared only the depth and kept the world's
            // colours.
            Close(EngineColor.Red, Pixel(image, new Vector2(Width / 2f, Height / 2f + 150)), 0.02f);
            // Preview drawn at the bottom left, 200 px square: the box upright in its upper half, black below.
            var v = preview.WorldToViewportPoint(new Vector3(100, 0.8f, 4.5f));
            Assert.True(v.Y > 0.6f);
            // Viewport coordinates run from 0 to 1, and the preview fills a 200 pixel square at
            // the screen's origin, so multiplying by 200 gives the screen point. A picture drawn
            // upside down would have its blue in the lower half and fail here.
            Close(EngineColor.Blue, Pixel(image, new Vector2(v.X * 200, v.Y * 200)), 0.02f);
            Close(EngineColor.Black, Pixel(image, new Vector2(100, 100 - 70)), 0.02f);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes a template file into a temporary resource root and instantiates it by name, so the
    /// mesh and the material, which the JSON only names, have to be looked up before anything shows
    /// in the picture.
    /// </summary>
    private void TemplateFromJsonDrawsItsNamedMeshAndMaterial()
    {
        RenderSettings.Reset();
        var previousRoot = Resources.Root;
        Resources.Root = Path.Combine(_dir, "assets");
        Directory.CreateDirectory(Path.Combine(Resources.Root, "Templates"));
        File.WriteAllText(Path.Combine(Resources.Root, "Templates", "Marker.json"), """
            {"name": "Marker", "position": [0, 0, 5], "components": [{"type": "MeshRenderer", "Mesh": "Sphere", "SharedMaterial": "SmokeMagenta"}]}
            """);
        // Registered under the very name the JSON uses. It is unlit, so the screenshot should show
        // its colour unchanged by light.
        var magenta = new Engine.Rendering.Material("SmokeMagenta") { Color = new EngineColor(1f, 0f, 1f), Unlit = true }.Register();
        var shot = Path.Combine(_dir, "template.png");
        try
        {
            using var renderer = new RaylibRenderer();
            using var host = new EngineHost { Renderer = renderer };
            Screen.SetSize(Width, Height);
            Cam("Camera", 0, ~0, CameraClearFlags.SolidColor, Vector3.Zero).ClearColor = EngineColor.Black;
            Assert.NotNull(Templates.Instantiate("Marker"));
            host.Frame(1f / 60f);
            renderer.RequestScreenshot(shot);
            host.Frame(1f / 60f);
            var image = Raylib.LoadImage(shot);
            try
            {
                Close(magenta.Color, Pixel(image, new Vector2(Width / 2f, Height / 2f)), 0.02f);
                Close(EngineColor.Black, Pixel(image, new Vector2(10, 10)), 0.02f);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // The material's name, the template cache and the resource root are all process-wide;
            // left as they are, later code could find this template or look for assets in a
            // deleted directory.
            NamedAssets.Unregister<Engine.Rendering.Material>("SmokeMagenta");
            Templates.ClearCache();
            Resources.Root = previousRoot;
        }
    }

    /// <summary>
    /// Resizes the window under a live renderer, then checks the size of the picture, the sky and
    /// the place of the sphere.
    /// </summary>
    private void AResizedWindowDrawsAtItsNewSize()
    {
        var shot = Path.Combine(_dir, "resized.png");
        using var renderer = new RaylibRenderer();
        using var host = new EngineHost { Renderer = renderer };
        DemoScene.Register(host.Scenes);
        host.Scenes.LoadScene(DemoScene.Name);
        Raylib.SetWindowSize(720, 1280);
        // The window system may apply a new size late, so up to ten frames are run until raylib
        // reports it; if it never does, the assert below fails.
        for (var i = 0; i < 10 && Raylib.GetScreenWidth() != 720; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.Equal((720, 1280), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // The engine's screen size is set by hand, before the captured frame, so that the camera's
        // projection matches the new window.
        Screen.SetSize(720, 1280);
        renderer.RequestScreenshot(shot);
        host.Frame(1f / 60f);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((720, 1280), (image.Width, image.Height));
            var top = Raylib.GetImageColor(image, 360, 2);
            Close(RenderSettings.SkyTop, EngineColor.FromBytes(top.R, top.G, top.B), 0.05f);
            // The sphere is still where the camera projects it at the new aspect.
            var sphere = Camera.Main!.WorldToScreenPoint(GameObject.Find("Sphere")!.Transform.Position);
            // The row is flipped with 1280 because Pixel flips with the constant Height, which
            // does not fit this picture.
            var c = Raylib.GetImageColor(image, (int)sphere.X, 1280 - 1 - (int)sphere.Y);
            Assert.True(c.R > 150 && c.G < 90, $"sphere pixel {c.R},{c.G},{c.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
            // Put back even on failure, since the later checks draw and measure at the first size.
            Raylib.SetWindowSize(Width, Height);
        }
    }

    /// <summary>
    /// Takes one renderer from the highest quality level to level 0 and back, and expects each
    /// change to show in the very next frame.
    /// </summary>
    private void AQualityLevelChangeAppliesItsRenderScaleAndLighting()
    {
        var shot = Path.Combine(_dir, "low.png");
        using var renderer = new RaylibRenderer();
        using var host = new EngineHost { Renderer = renderer };
        Screen.SetSize(Width, Height);
        DemoScene.Register(host.Scenes);
        host.Scenes.LoadScene(DemoScene.Name);
        host.Frame(1f / 60f);
        Assert.Equal(((Width, Height), false), (renderer.WorldSizeLastFrame, renderer.CurrentShader.PerVertex));

        QualitySettings.Level = 0;
        renderer.RequestScreenshot(shot);
        host.Frame(1f / 60f);
        // Level 0 renders the world at half size, 270 by 480 instead of 540 by 960, and lights it
        // per vertex.
        Assert.Equal(((Width / 2, Height / 2), true), (renderer.WorldSizeLastFrame, renderer.CurrentShader.PerVertex));

        // The half-size world is stretched over the whole window: sky at the top, the sphere where it was.
        var image = Raylib.LoadImage(shot);
        try
        {
            Close(RenderSettings.SkyTop, Pixel(image, new Vector2(Width / 2f, Height - 3f)), 0.06f);
            var sphere = Camera.Main!.WorldToScreenPoint(GameObject.Find("Sphere")!.Transform.Position);
            var c = Pixel(image, new Vector2(sphere.X, sphere.Y));
            Assert.True(c.R > 0.6f && c.G < 0.35f, $"sphere pixel {c}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // Tests the way back up and also leaves the level where the next check starts from.
        QualitySettings.Level = QualitySettings.Highest;
        host.Frame(1f / 60f);
        Assert.Equal(((Width, Height), false), (renderer.WorldSizeLastFrame, renderer.CurrentShader.PerVertex));
    }

    // Each choice a draw makes (lighting per pixel or per vertex, lit or not, a texture or not, each fog, a mesh
    // with one normal per triangle or not) has a program of its own: a wall filling the view shows the formula's
    // colour at the middle of the screen.
    private void EachLightingProgramDrawsTheLightingFormula()
    {
        (bool PerVertex, bool Unlit, bool Textured, FogMode? Fog, bool Smooth)[] cases =
        [
            (false, false, false, null, false),
            (false, false, true, FogMode.Linear, false),
            (false, false, false, FogMode.Exponential, false),
            (false, false, false, FogMode.ExponentialSquared, false),
            (false, true, true, FogMode.Linear, false),
            (false, false, true, FogMode.Linear, true),
            (false, false, false, FogMode.ExponentialSquared, true),
            (true, false, false, FogMode.Linear, false),
            (true, false, true, FogMode.ExponentialSquared, true),
            (true, true, false, FogMode.Exponential, false),
        ];
        // Every case overwrites this one file and loads it before the next case begins.
        var shot = Path.Combine(_dir, "program.png");
        using var renderer = new RaylibRenderer();
        using var host = new EngineHost { Renderer = renderer };
        Screen.SetSize(Width, Height);
        Cam("Camera", 0, ~0, CameraClearFlags.SolidColor, Vector3.Zero).ClearColor = EngineColor.Black;
        var light = new GameObject("Sun").AddComponent<Light>();
        // The light keeps its default direction and colour. The expected values count on white
        // light that meets the wall head on, which makes its share this intensity, 0.5.
        light.Intensity = 0.5f;
        var material = new Engine.Rendering.Material("Wall") { Color = new EngineColor(0.4f, 0.3f, 0.2f), Emission = new EngineColor(0.05f, 0.02f, 0f) };
        // The wall's face, 20 by 20 at 4.9 in front of the camera; the smooth one has a triangle more, out of
        // sight behind the camera, whose normal differs.
        Vector3[] face = [new(-10, -10, 4.9f), new(-10, 10, 4.9f), new(10, 10, 4.9f), new(10, -10, 4.9f)];
        var flatWall = new Engine.Rendering.Mesh("Flat wall");
        // The corners of each triangle share one normal, which makes this the mesh with a single
        // normal per triangle.
        flatWall.SetData(face, [0, 1, 2, 0, 2, 3], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        var smoothWall = new Engine.Rendering.Mesh("Smooth wall");
        // The corners of the extra triangle, 4 5 6, have three different normals, so the mesh no
        // longer has one normal per triangle. The visible face is the same as the flat wall's, and
        // so is the colour expected of it.
        smoothWall.SetData([.. face, new(0, 0, -50), new(1, 0, -50), new(0, 1, -50)], [0, 1, 2, 0, 2, 3, 4, 5, 6],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ]);
        var wall = new GameObject("Wall").AddComponent<MeshRenderer>();
        wall.SharedMaterial = material;
        try
        {
            // Material, settings and renderer are shared by the cases, so each round sets
            // everything a case depends on; a value left out would carry over from the round
            // before.
            foreach (var (perVertex, unlit, textured, fog, smooth) in cases)
            {
                wall.Mesh = smooth ? smoothWall : flatWall;
                // The quality level is what switches the lighting: 0 is per vertex, the highest
                // per pixel.
                QualitySettings.Level = perVertex ? 0 : QualitySettings.Highest;
                material.Unlit = unlit;
                // Every pixel samples one texel: a grey square of the checker (190 of 255), or no texture.
                material.Texture = textured ? "checker" : null;
                // A scale of zero cancels the mesh's texture coordinates, so the offset alone
                // picks the texel.
                material.TextureScale = Vector2.Zero;
                material.TextureOffset = new Vector2(0.16f, 0.03f);
                RenderSettings.Fog = fog != null;
                RenderSettings.FogMode = fog ?? FogMode.Linear;
                // By the usual linear formula the wall's middle, 4.9 away, keeps (30 - 4.9) / 28,
                // about 0.9 of its colour, and its corners, about 15 away, keep about 0.54. That
                // gap is why the two kinds of lighting need different expected values.
                RenderSettings.FogStart = 2f;
                RenderSettings.FogEnd = 30f;
                RenderSettings.FogDensity = 0.06f;
                renderer.RequestScreenshot(shot);
                host.Frame(1f / 60f);

                var texel = textured ? 190f / 255f : 1f;
                var c = material.Color;
                var a = RenderSettings.AmbientColor;
                var k = unlit ? 1f : 0.5f; // the light falls straight onto the wall
                var expected = unlit
                    ? new EngineColor(c.R * texel, c.G * texel, c.B * texel)
                    : new EngineColor(c.R * texel * (a.R + k), c.G * texel * (a.G + k), c.B * texel * (a.B + k));
                // This is the material's emission, added after texture and light and for unlit
                // cases too, but before the fog, which fades it as well. An unlit, textured wall
                // has red 0.4 × 190 / 255 + 0.05, about 0.348.
                expected = new EngineColor(expected.R + 0.05f, expected.G + 0.02f, expected.B);
                if (!unlit)
                {
                    // Per pixel the fog is the wall's distance at the middle; per vertex the corners' (all alike), blended.
                    var distance = perVertex ? new Vector3(10f, 10f, 4.9f).Length() : 4.9f;
                    // The first case comes through here without fog, so FogFactor has to give 1
                    // for it to leave the lit colour as it is.
                    expected = EngineColor.Lerp(RenderSettings.FogColor, expected, RenderSettings.FogFactor(distance));
                }

                var image = Raylib.LoadImage(shot);
                try
                {
                    // Compared in place rather than through Close, so that a failure names the
                    // case it came from.
                    var got = Pixel(image, new Vector2(Width / 2f, Height / 2f));
                    Assert.True(
                        MathF.Abs(expected.R - got.R) <= 0.02f && MathF.Abs(expected.G - got.G) <= 0.02f && MathF.Abs(expected.B - got.B) <= 0.02f,
                        $"per vertex {perVertex}, unlit {unlit}, textured {textured}, fog {fog}, smooth {smooth}: expected {expected}, got {got}");
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            // Both are static, so they are restored even when a case fails.
            QualitySettings.Level = QualitySettings.Highest;
            RenderSettings.Reset();
        }
    }

    /// <summary>
    /// The mask has one bit per layer: 1 &lt;&lt; 8 draws layer 8 alone, and ~0 leaves none out.
    /// The rotation stays at its default, which looks along positive Z, where the checks put their
    /// objects.
    /// </summary>
    private static Camera Cam(string name, float depth, int mask, CameraClearFlags clear, Vector3 position)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        c.ClearFlags = clear;
        c.Transform.Position = position;
        return c;
    }

    /// <summary>
    /// The cube is one unit wide, so the scale is the box's size: at z 5 with scale 1 its front
    /// face is at 4.5. Being unlit, it should show exactly the colour given.
    /// </summary>
    private static void Box(string name, int layer, Vector3 position, Vector3 scale, EngineColor color)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Engine.Rendering.Mesh.Cube;
        r.SharedMaterial = new Engine.Rendering.Material(name) { Color = color, Unlit = true };
    }

    /// <summary>
    /// Paints the preview camera's texture into a 200 pixel square at the bottom left. It finds the
    /// texture by name, so the name must match the one given to the RenderTexture.
    /// </summary>
    private sealed class PreviewPanel : Component, IUiDrawSource
    {
        public int SortOrder => 0;

        public void Draw(IUiPainter painter) =>
            painter.DrawTexture("preview", new ScreenRect(0, 0, 200, 200), new ScreenRect(0, 0, 1, 1), EngineColor.White);

        /// <summary>
        /// The panel is drawn through the registry, so it is listed there while enabled and taken
        /// out when disabled.
        /// </summary>
        protected override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);

        protected override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
    }

    /// <summary>
    /// Takes a point as WorldToScreenPoint returns it and drops the fractions: y 0 is the last row,
    /// 959, and y 958 is row 1. It fits only pictures that are Height rows tall.
    /// </summary>
    private static EngineColor Pixel(Image image, Vector2 screenPoint)
    {
        // Screen points have y up; image rows run down.
        var c = Raylib.GetImageColor(image, (int)screenPoint.X, Height - 1 - (int)screenPoint.Y);
        return EngineColor.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Checks red, green and blue one by one and ignores alpha. One step of an 8-bit channel is
    /// about 0.004, so a tolerance of 0.02 allows for about five.
    /// </summary>
    private static void Close(EngineColor expected, EngineColor actual, float tolerance) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected}, got {actual}");
}
