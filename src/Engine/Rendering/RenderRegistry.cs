namespace Longpole.Engine.Rendering;

/// <summary>
/// What the renderer walks each frame: enabled mesh renderers, cameras and lights (in the order
/// they were enabled), plus the effect and UI sources. Components add and remove themselves, so
/// drawing never searches the scene.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<IEffectDrawSource> _effects = new();
    private readonly List<IUiDrawSource> _ui = new();
    private readonly List<WorldText> _texts = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<IEffectDrawSource> Effects => _effects;

    public IReadOnlyList<IUiDrawSource> UiSources => _ui;

    public IReadOnlyList<WorldText> WorldTexts => _texts;

    public static RenderRegistry Of(World world) => world.GetSystem<RenderRegistry>();

    /// <summary>The light the lit shader uses: the first enabled one.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    public void Add(MeshRenderer r) => AddOnce(_renderers, r);

    public void Remove(MeshRenderer r) => _renderers.Remove(r);

    public void Add(Camera c) => AddOnce(_cameras, c);

    public void Remove(Camera c) => _cameras.Remove(c);

    public void Add(Light l) => AddOnce(_lights, l);

    public void Remove(Light l) => _lights.Remove(l);

    /// <summary>Particle systems and trails join here while they are enabled.</summary>
    public void Add(IEffectDrawSource e) => AddOnce(_effects, e);

    public void Remove(IEffectDrawSource e) => _effects.Remove(e);

    /// <summary>Canvases join here while they are enabled; drawn in ascending sort order after the world.</summary>
    public void Add(IUiDrawSource u) => AddOnce(_ui, u);

    public void Remove(IUiDrawSource u) => _ui.Remove(u);

    /// <summary>Texts in the scene join here while they are enabled; drawn over each camera's world.</summary>
    public void Add(WorldText t) => AddOnce(_texts, t);

    public void Remove(WorldText t) => _texts.Remove(t);

    internal Camera? FindMainCamera()
    {
        Camera? lowest = null;
        foreach (var c in _cameras)
        {
            if (c.CompareTag(Camera.MainCameraTag))
            {
                return c;
            }

            if (c.TargetTexture == null && (lowest == null || c.Depth < lowest.Depth))
            {
                lowest = c;
            }
        }

        return lowest;
    }

    public override void Shutdown()
    {
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        _effects.Clear();
        _ui.Clear();
        _texts.Clear();
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
