using System.Text.Json.Serialization;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Animation;

/// <summary>
/// Plays named clips one at a time: Play, IsPlaying, Stop. A clip that does not loop stops at
/// its end and holds its last pose. Clip events reach <see cref="IAnimationEventHandler"/>s.
/// </summary>
public sealed class LegacyAnimation : Component, IPrepareAhead
{
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = new();
    private readonly List<AnimationEventData> _events = new();
    private readonly List<IAnimationEventHandler> _handlers = new();
    private AnimationClip? _playing;
    private double _seconds;

    // Just played: events at time 0 fire on the first step.
    private bool _firstStep;

    /// <summary>Clips of this object; names not found here are looked up in the clip library, then among the named clips.</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>The default clip's name.</summary>
    public string Clip { get; set; } = "";

    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool UnscaledTime { get; set; }

    [JsonIgnore]
    public bool IsPlaying => _playing != null;

    [JsonIgnore]
    public string CurrentClipName => _playing?.Name ?? "";

    /// <summary>Seconds into the playing clip.</summary>
    [JsonIgnore]
    public float Time => (float)_seconds;

    public bool IsPlayingClip(string name) => _playing != null && _playing.Name == name;

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in Clips)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return AnimationClipLibrary.Find(name) ?? (string.IsNullOrEmpty(name) ? null : NamedAssets.Find<AnimationClip>(name));
    }

    public void AddClip(AnimationClip clip)
    {
        Clips.RemoveAll(c => c.Name == clip.Name);
        Clips.Add(clip);
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Play(Clip);

    /// <summary>Plays a clip from its start; false (and a warning) if there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"Animation on '{(IsAttached ? Name : "?")}': no clip '{name}'");
            return false;
        }

        _playing = clip;
        _seconds = 0;
        // Show the first frame at once, and fire events at time 0 on the first step.
        Sample(clip, 0f);
        _firstStep = true;
        return true;
    }

    public void Stop() => _playing = null;

    protected internal override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        if (PlayAutomatically && !string.IsNullOrEmpty(Clip) && _playing == null)
        {
            Play(Clip);
        }
    }

    protected internal override void OnDisable() => AnimationSystem.Current.Remove(this);

    internal void Step(float scaledDt)
    {
        var clip = _playing;
        if (clip == null)
        {
            return;
        }

        var dt = (UnscaledTime ? Longpole.Engine.Time.UnscaledDeltaTime : scaledDt) * Speed;
        var length = Math.Max(1e-4f, clip.Length);
        var before = _firstStep ? -1e-6 : _seconds / length;
        _firstStep = false;
        _seconds += dt;
        var after = _seconds / length;
        var finished = !clip.Loop && _seconds >= length;
        Sample(clip, clip.ClipTime((float)_seconds));
        clip.EventsBetween(before, Math.Min(after, clip.Loop ? after : 1.0), _events);
        if (finished)
        {
            _playing = null;
        }

        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            AnimationClipLibrary.Dispatch(this, _handlers, new AnimationEvent(e.Function, e.Parameter, clip.Name, this));
        }

        _events.Clear();
    }

    /// <summary>Binds its own clips and the default one now, for an animation built ahead that starts playing in the middle of a run.</summary>
    public void PrepareAhead()
    {
        foreach (var clip in Clips)
        {
            Bind(clip);
        }

        Prepare(Clip);
    }

    /// <summary>Binds the clip of that name now (one its owner will play, found here or in the clip library).</summary>
    public void Prepare(string name)
    {
        if (!string.IsNullOrEmpty(name) && GetClip(name) is { } clip)
        {
            Bind(clip);
        }
    }

    private void Bind(AnimationClip clip)
    {
        if (!_bindings.ContainsKey(clip))
        {
            _bindings[clip] = clip.Bind(Transform);
        }
    }

    private void Sample(AnimationClip clip, float seconds)
    {
        if (!_bindings.TryGetValue(clip, out var bound))
        {
            bound = clip.Bind(Transform);
            _bindings[clip] = bound;
        }

        clip.Sample(Transform, bound, seconds, 1f);
    }
}
