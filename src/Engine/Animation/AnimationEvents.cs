namespace Longpole.Engine.Animation;

/// <summary>An animation event as it reaches the object: the function name and its parameter.</summary>
public readonly record struct AnimationEvent(string Function, string Parameter, string ClipName, Component Source);

/// <summary>Components on an animated object implement this to hear its clip events.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(AnimationEvent e);
}

/// <summary>Clips built in code (procedural or keyframed), found by name from animators and legacy animations.</summary>
public static class AnimationClipLibrary
{
    private static readonly Dictionary<string, AnimationClip> Clips = new(StringComparer.Ordinal);

    public static void Register(AnimationClip clip) => Clips[clip.Name] = clip;

    public static AnimationClip? Find(string name) => Clips.GetValueOrDefault(name);

    public static bool Remove(string name) => Clips.Remove(name);

    /// <summary>Sends an event to every handler on the object; a throwing handler is logged and the rest still hear it.</summary>
    internal static void Dispatch(Component source, List<IAnimationEventHandler> scratch, AnimationEvent e)
    {
        source.GameObject.GetComponents(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            try
            {
                scratch[i].OnAnimationEvent(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"animation event {e.Function} on {source}");
            }
        }

        scratch.Clear();
    }
}
