using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Longpole.Engine.UI;
using Raylib_cs;
using EngineMaterial = Longpole.Engine.Rendering.Material;
using EngineMesh = Longpole.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// Draws the world as <see cref="RenderRegistry"/> lists it: for each camera in depth order,
/// its clear (colour, depth), opaque renderers, the sky where they left it showing, transparent
/// ones back to front, then particles and trails; then the UI on top. Reads state only; nothing allocates per frame.
/// The quality level chooses the lighting (per pixel or per vertex) and the share of the window the world
/// is drawn at: below the whole window, or without the window's multisampling, the world goes into a
/// framebuffer of our own and is stretched over the window; texts and the UI are always drawn sharp.
/// </summary>
internal sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<TransparentDraw> BackToFront = static (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<IUiDrawSource> BySortOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    private readonly LitShader _pixelLit;
    private LitShader? _vertexLit;
    private LitShader _shader;
    private RenderTexture2D _world;
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureLibrary _textures = new();
    private readonly EngineMaterial _fallbackMaterial = new("Default");
    private readonly List<Camera> _cameras = new();
    private readonly List<TransparentDraw> _transparent = new();
    private readonly List<IUiDrawSource> _ui = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibEffectPainter _effects;
    private readonly RaylibUiPainter _uiPainter;
    private RlMaterial _material;
    private string? _screenshotPath;
    private EngineMaterial? _lastMaterial;
    private Engine.Color _lastTint;
    private bool _lastFlat;

    public RaylibRenderer()
    {
        _pixelLit = new LitShader();
        _shader = _pixelLit;
        _material = Raylib.LoadMaterialDefault();
        _effects = new RaylibEffectPainter(_textures);
        _uiPainter = new RaylibUiPainter(_textures);
        // Layout measures with the font the UI is drawn with.
        TextMetrics.Measurer = _uiPainter;
        // The UI's pictures are painted off the main thread, ready for the frame that first shows them.
        GeneratedTextures.PaintAhead();
    }

    /// <summary>Renderers drawn in the last frame (after culling), for benchmarks and the debug panel.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Triangles of the renderers drawn in the last frame.</summary>
    public long TrianglesLastFrame { get; private set; }

    /// <summary>Size the world was drawn at in the last frame (the window's, or smaller at a render scale below 1).</summary>
    public (int Width, int Height) WorldSizeLastFrame { get; private set; }

    /// <summary>The shader the current quality level draws with.</summary>
    internal LitShader CurrentShader => _shader;

    /// <summary>When set, every mesh draw of a frame is appended here (for a benchmark's bare replay of the same draws).</summary>
    internal List<RecordedDraw>? Recorder { get; set; }

    /// <summary>Where the last requested screenshot went, once written; null before.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Draws an extra 2D layer over everything (debug overlays); optional.</summary>
    public Action? Overlay { get; set; }

    /// <summary>The next frame is written to this PNG before it is shown.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void Draw(World world)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var registry = RenderRegistry.Of(world);
        var quality = QualitySettings.Current;
        // The per-vertex shader is compiled when a level first asks for it, not at every start.
        UseShader(quality.PixelLighting ? _pixelLit : _vertexLit ??= new LitShader(perVertex: true));
        var offscreen = quality.RenderScale < 1f || (GraphicsDevice.Multisampled && !quality.Msaa);
        var worldWidth = offscreen ? Math.Max(1, (int)(width * quality.RenderScale)) : width;
        var worldHeight = offscreen ? Math.Max(1, (int)(height * quality.RenderScale)) : height;
        WorldSizeLastFrame = (worldWidth, worldHeight);
        Raylib.BeginDrawing();
        ScreenViewport(width, height);
        try
        {
            _cameras.Clear();
            // Index loops over the registry's read-only lists: a foreach would box their enumerator each frame.
            var cameras = registry.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                _cameras.Add(cameras[i]);
            }

            // Insertion sort: stable for equal depths, and no allocation.
            for (var i = 1; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                var j = i - 1;
                while (j >= 0 && ByDepth(_cameras[j], c) > 0)
                {
                    _cameras[j + 1] = _cameras[j];
                    j--;
                }

                _cameras[j + 1] = c;
            }

            DrawnLastFrame = 0;
            TrianglesLastFrame = 0;

            // Cameras that draw into textures go first, so the screen (and the UI) can show them.
            foreach (var camera in _cameras)
            {
                if (camera.TargetTexture is { } target)
                {
                    var rt = TargetFor(target);
                    Raylib.BeginTextureMode(rt);
                    ClearFor(camera, true, target.Width, target.Height);
                    DrawWorld(camera, registry);
                    Raylib.EndTextureMode();
                    ScreenViewport(width, height);
                }
            }

            var first = true;
            if (offscreen)
            {
                Raylib.BeginTextureMode(WorldTarget(worldWidth, worldHeight));
            }

            foreach (var camera in _cameras)
            {
                if (camera.TargetTexture == null)
                {
                    ClearFor(camera, first, worldWidth, worldHeight);
                    DrawWorld(camera, registry);
                    first = false;
                }
            }

            if (offscreen)
            {
                Raylib.EndTextureMode();
                ScreenViewport(width, height);
                if (!first)
                {
                    Stretch(_world.Texture, width, height);
                }
            }

            if (first)
            {
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            }

            DrawOverWorld(registry, !first, width, height);
            Overlay?.Invoke();
            if (_screenshotPath != null)
            {
                WriteScreenshot(_screenshotPath);
                _screenshotPath = null;
            }
        }
        finally
        {
            Raylib.EndDrawing();
            _meshes.EndFrame();
        }
    }

    public void Dispose()
    {
        if (_world.Id != 0)
        {
            Raylib.UnloadRenderTexture(_world);
            _world = default;
        }

        foreach (var rt in _targets.Values)
        {
            Raylib.UnloadRenderTexture(rt);
        }

        _targets.Clear();
        _meshes.Dispose();
        _textures.Dispose();
        if (TextMetrics.Measurer == _uiPainter)
        {
            TextMetrics.Measurer = null!;
        }

        _uiPainter.Dispose();
        Raylib.MemFree(_material.Maps);
        _pixelLit.Dispose();
        _vertexLit?.Dispose();
    }

    private void UseShader(LitShader shader) => _shader = shader;

    // The framebuffer the world is drawn into below the window's size; made again when the size changes.
    private RenderTexture2D WorldTarget(int width, int height)
    {
        if (_world.Id != 0 && (_world.Texture.Width != width || _world.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_world);
            _world = default;
        }

        if (_world.Id == 0)
        {
            _world = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_world.Texture, TextureFilter.Bilinear);
        }

        return _world;
    }

    /// <summary>
    /// The whole window as the 2D viewport. raylib only follows size changes it hears about in a
    /// resize event, which a size set by code may never raise; so the frame sets it itself.
    /// </summary>
    private static void ScreenViewport(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private RenderTexture2D TargetFor(RenderTexture target)
    {
        if (_targets.TryGetValue(target, out var rt))
        {
            return rt;
        }

        rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[target] = rt;
        _textures.SetRenderTarget(target.Name, rt.Texture);
        return rt;
    }

    private static void ClearFor(Camera camera, bool first, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky itself goes in after the opaque world (DrawWorld), where nothing covers it.
                if (first)
                {
                    Raylib.ClearBackground((RenderSettings.SkyGradient ? RenderSettings.SkyBottom : RenderSettings.SkyColor).ToRaylib());
                }

                break;
            case CameraClearFlags.SolidColor:
                if (first)
                {
                    Raylib.ClearBackground(camera.ClearColor.ToRaylib());
                }
                else
                {
                    Raylib.DrawRectangle(0, 0, width, height, camera.ClearColor.ToRaylib());
                }

                break;
            default:
                if (first)
                {
                    Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                }

                break;
        }

        Rlgl.DrawRenderBatchActive();
        if (!first && camera.ClearFlags != CameraClearFlags.Nothing)
        {
            GlNative.ClearDepth();
        }
    }

    private void DrawWorld(Camera camera, RenderRegistry registry)
    {
        var aspect = camera.Aspect;
        var view = ViewMatrices.View(camera);
        var projection = ViewMatrices.Projection(camera, aspect);
        var eye = ViewMatrices.Eye(camera);
        var cull = new FrustumCull(camera, aspect);

        var projectionT = Matrix4x4.Transpose(projection);
        var viewT = Matrix4x4.Transpose(view);
        BeginWorldPass(projectionT, viewT);
        Rlgl.EnableBackfaceCulling();

        _shader.SetScene(eye, registry.MainLight);
        _lastMaterial = null;
        _transparent.Clear();
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var go = r.GameObject;
            if (!camera.DrawsLayer(go.Layer))
            {
                continue;
            }

            var mesh = r.Mesh;
            if (mesh == null)
            {
                continue;
            }

            var model = r.Transform.LocalToWorldMatrix;
            if (!cull.Visible(mesh.Bounds, model, out var distance))
            {
                continue;
            }

            var material = r.SharedMaterial ?? _fallbackMaterial;
            if (material.Transparent || material.RenderQueue >= EngineMaterial.TransparentQueue)
            {
                _transparent.Add(new TransparentDraw(r, mesh, material, distance, material.RenderQueue));
                continue;
            }

            DrawOne(r, mesh, material, model);
        }

        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            var top = RenderSettings.SkyGradient ? RenderSettings.SkyTop : RenderSettings.SkyColor;
            var bottom = RenderSettings.SkyGradient ? RenderSettings.SkyBottom : RenderSettings.SkyColor;
            DrawSkyBehind(top.ToRaylib(), bottom.ToRaylib(), projectionT, viewT);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(BackToFront);
            Rlgl.DisableDepthMask();
            foreach (var t in _transparent)
            {
                DrawOne(t.Renderer, t.Mesh, t.Material, t.Renderer.Transform.LocalToWorldMatrix);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        _effects.DrawAll(registry.Effects, camera, eye);
        EndWorldPass();
    }

    /// <summary>Starts a 3D pass with the camera's (transposed) matrices pushed and depth on; a benchmark's bare replay uses it too.</summary>
    internal static void BeginWorldPass(in Matrix4x4 projectionT, in Matrix4x4 viewT)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projectionT);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(viewT);
        Rlgl.EnableDepthTest();
    }

    /// <summary>Ends it: what is batched drawn, the matrices popped, depth off.</summary>
    internal static void EndWorldPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>What goes over the finished world in the window: the texts in the scene, then the UI (a benchmark's bare replay draws them too).</summary>
    internal void DrawOverWorld(World world) => DrawOverWorld(RenderRegistry.Of(world), true, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void DrawOverWorld(RenderRegistry registry, bool worldDrawn, int width, int height)
    {
        if (worldDrawn && Camera.Main is { TargetTexture: null } main)
        {
            DrawWorldTexts(main, registry, width, height);
        }

        DrawUi(registry, width, height);
    }

    // Texts in the scene go over the finished world as the main camera sees it, under the UI, at the size their
    // distance gives them.
    private void DrawWorldTexts(Camera camera, RenderRegistry registry, int width, int height)
    {
        var texts = registry.WorldTexts;
        if (texts.Count == 0)
        {
            return;
        }

        _uiPainter.Begin(width, height);
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (camera.DrawsLayer(t.GameObject.Layer) && t.TryPlace(camera, out var centre, out var pixels, out var degrees))
            {
                _uiPainter.DrawTextCentred(t.Text, centre, pixels, degrees, t.Color, t.Bold);
            }
        }

        _uiPainter.End();
    }

    private void DrawOne(MeshRenderer renderer, EngineMesh mesh, EngineMaterial material, in Matrix4x4 model)
    {
        if (!_meshes.TryGet(mesh, out var gpu, out var flat))
        {
            return;
        }

        var tint = renderer.ColorOverride is { } over ? material.Color * over : material.Color;
        // Runs of renderers sharing a material (track pieces from one template) set it once.
        if (!ReferenceEquals(material, _lastMaterial) || tint != _lastTint || flat != _lastFlat)
        {
            _material.Shader = _shader.SetMaterial(material, tint, flat);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.Texture);
            _lastMaterial = material;
            _lastTint = tint;
            _lastFlat = flat;
        }

        var transposed = Matrix4x4.Transpose(model);
        Raylib.DrawMesh(gpu, _material, transposed);
        Recorder?.Add(new RecordedDraw(gpu, material, tint, transposed, flat));
        DrawnLastFrame++;
        TrianglesLastFrame += gpu.TriangleCount;
    }

    /// <summary>
    /// The sky over the whole target, behind what the opaque world left: at the far plane, so the depth test
    /// skips every pixel already covered, and opaque, so nothing is blended. Called between a camera's opaque
    /// and transparent draws with its (transposed) matrices, which it puts back.
    /// </summary>
    internal static void DrawSkyBehind(Raylib_cs.Color top, Raylib_cs.Color bottom, in Matrix4x4 projection, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        // Corners straight in clip space: depth 1 passes the depth test only where nothing was drawn.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    /// <summary>Our framebuffer's picture over the whole window, replacing what is there (no blending).</summary>
    internal static void Stretch(Texture2D world, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative height flips them.
        Raylib.DrawTexturePro(world, new Rectangle(0, 0, world.Width, -world.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawUi(RenderRegistry registry, int width, int height)
    {
        var sources = registry.UiSources;
        if (sources.Count == 0)
        {
            return;
        }

        _ui.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            _ui.Add(sources[i]);
        }

        _ui.Sort(BySortOrder);
        _uiPainter.Begin(width, height);
        foreach (var s in _ui)
        {
            try
            {
                s.Draw(_uiPainter);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI draw");
            }
        }

        _uiPainter.End();
    }

    private void WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok)
            {
                LastScreenshot = full;
                Log.Info($"screenshot saved to {full}");
            }
            else
            {
                Log.Error($"could not write screenshot {full}");
            }
        }
        catch (Exception e)
        {
            Log.Error($"could not write screenshot {path}: {e.Message}");
        }
    }

    /// <summary>One mesh draw as the shader got it: the model matrix already transposed for raylib.</summary>
    internal readonly record struct RecordedDraw(Raylib_cs.Mesh Mesh, EngineMaterial Material, Engine.Color Tint, Matrix4x4 Model, bool Flat);

    private readonly record struct TransparentDraw(MeshRenderer Renderer, EngineMesh Mesh, EngineMaterial Material, float Distance, int Queue);
}
