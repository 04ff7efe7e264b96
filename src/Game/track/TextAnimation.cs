using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>A floating text in the scene (score pops, fall and near-miss calls) with its shadow copy; gone when its clip ends.</summary>
public sealed class TextAnimation : Component
{
    public WorldText? textObject;
    public WorldText? shadowObject;
    public LegacyAnimation? animation;

    public void Init(string text)
    {
        if (textObject != null)
        {
            textObject.Text = text;
        }

        if (shadowObject != null)
        {
            shadowObject.Text = text;
        }

        Destroy(GameObject, EffectClip.Play(animation));
    }
}
