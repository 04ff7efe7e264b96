using System.Numerics;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Animation;

/// <summary>Which transform property a curve drives.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>Keyframed x/y/z of one property of one transform, found by path below the animated object.</summary>
public sealed class TransformCurve
{
    /// <summary>"" for the animated object itself, else a child path such as "Body/ArmL".</summary>
    public string Path { get; set; } = "";

    public AnimatedProperty Property { get; set; }

    /// <summary>A missing axis keeps its current value.</summary>
    public AnimationCurve? X { get; set; }

    public AnimationCurve? Y { get; set; }

    public AnimationCurve? Z { get; set; }
}

/// <summary>A named moment of a clip, at a normalised time 0..1.</summary>
public sealed class AnimationEventData
{
    public float Time { get; set; }

    /// <summary>Handed to <see cref="IAnimationEventHandler"/> on the animated object.</summary>
    public string Function { get; set; } = "";

    public string Parameter { get; set; } = "";
}

/// <summary>Poses a transform tree procedurally: time in seconds into the clip, weight 0..1 to blend over what is there.</summary>
public delegate void ClipSampler(Transform root, float time, float weight);

/// <summary>
/// A motion: keyframe curves on transforms below the animated object, and/or a procedural
/// sampler, plus events. Time runs 0..Length seconds.
/// </summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";

    /// <summary>Seconds.</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; }

    public List<TransformCurve> Curves { get; set; } = new();

    public List<AnimationEventData> Events { get; set; } = new();

    /// <summary>Code-built motion, run after the curves.</summary>
    [JsonIgnore]
    public ClipSampler? Sampler { get; set; }

    /// <summary>Clip time for a state time: wrapped when looping, held at the end otherwise.</summary>
    public float ClipTime(float stateSeconds)
    {
        var length = Math.Max(1e-4f, Length);
        return Loop ? MathEx.Repeat(stateSeconds, length) : Math.Clamp(stateSeconds, 0f, length);
    }

    /// <summary>Finds the transforms of the curves below <paramref name="root"/>; null where a path is missing.</summary>
    public Transform?[] Bind(Transform root)
    {
        var bound = new Transform?[Curves.Count];
        for (var i = 0; i < bound.Length; i++)
        {
            var path = Curves[i].Path;
            bound[i] = string.IsNullOrEmpty(path) ? root : root.Find(path);
        }

        return bound;
    }

    /// <summary>Poses at clip time <paramref name="time"/>, blended by <paramref name="weight"/> over the current pose.</summary>
    public void Sample(Transform root, Transform?[] bound, float time, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        var n = Math.Min(bound.Length, Curves.Count);
        for (var i = 0; i < n; i++)
        {
            var t = bound[i];
            if (t == null || t.IsDestroyed)
            {
                continue;
            }

            var c = Curves[i];
            switch (c.Property)
            {
                case AnimatedProperty.LocalPosition:
                    t.LocalPosition = Vector3.Lerp(t.LocalPosition, Read(c, t.LocalPosition, time), weight);
                    break;
                case AnimatedProperty.LocalScale:
                    t.LocalScale = Vector3.Lerp(t.LocalScale, Read(c, t.LocalScale, time), weight);
                    break;
                default:
                {
                    var target = MathEx.FromEuler(Read(c, t.LocalEulerAngles, time));
                    t.LocalRotation = weight >= 1f ? target : Quaternion.Slerp(t.LocalRotation, target, weight);
                    break;
                }
            }
        }

        Sampler?.Invoke(root, time, weight);
    }

    private static Vector3 Read(TransformCurve c, Vector3 current, float time) => new(
        c.X?.Evaluate(time) ?? current.X,
        c.Y?.Evaluate(time) ?? current.Y,
        c.Z?.Evaluate(time) ?? current.Z);

    /// <summary>Adds to <paramref name="into"/> each event passed between normalised times a (exclusive) and b.</summary>
    internal void EventsBetween(double a, double b, List<AnimationEventData> into)
    {
        if (Events.Count == 0 || b <= a)
        {
            return;
        }

        for (var i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            double at = e.Time;
            if (Loop)
            {
                // The first repeat of this event after a.
                at += Math.Floor(a - at) + 1;
            }

            if (at > a && at <= b)
            {
                into.Add(e);
            }
        }
    }
}
