/*
 * Steps the registered animators once per frame, then the legacy animations. Animators join in
 * OnEnable and leave in OnDisable, and Update walks reused copies of the lists so that they can do
 * so in the middle of a pass. A step that throws is logged and the others still run.
 */
namespace Longpole.Engine.Animation;

/// <summary>Steps animators and legacy animations each frame, after tweens and before LateUpdate.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<LegacyAnimation> _legacy = new();
    private readonly List<Animator> _animatorRun = new();
    private readonly List<LegacyAnimation> _legacyRun = new();

    public override int Order => 200;

    internal static AnimationSystem Current => World.Current.GetSystem<AnimationSystem>();

    /// <summary>
    /// A second entry would step the animator twice a frame and play it at double speed.
    /// </summary>
    internal void Add(Animator a)
    {
        if (!_animators.Contains(a))
        {
            _animators.Add(a);
        }
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Add(LegacyAnimation a)
    {
        if (!_legacy.Contains(a))
        {
            _legacy.Add(a);
        }
    }

    internal void Remove(LegacyAnimation a) => _legacy.Remove(a);

    public override void Update()
    {
        var dt = Time.FrameDeltaTime;
        // Event handlers may enable or disable animators: walk a copy.
        _animatorRun.AddRange(_animators);
        foreach (var a in _animatorRun)
        {
            // An event handler earlier in this pass may have disabled this one, which is still in
            // the copy.
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Step(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"animator of {a}");
            }
        }

        _animatorRun.Clear();
        // Copied only after the animators have run, so a legacy animation enabled by one of their
        // events already steps this frame.
        _legacyRun.AddRange(_legacy);
        foreach (var a in _legacyRun)
        {
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Step(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"animation of {a}");
            }
        }

        _legacyRun.Clear();
    }

    public override void Shutdown()
    {
        _animators.Clear();
        _legacy.Clear();
    }
}
