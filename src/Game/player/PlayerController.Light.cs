/*
 * Finds the first Light below the controller, inactive ones included, and copies the environment
 * skin's rotation, colour and intensity onto it; while dirLight is null, ApplyLight leaves the
 * scene unchanged.
 */
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

// The directional light among the controller's children takes the skin's light.
public sealed partial class PlayerController
{
    public Light? dirLight;

    partial void FindLight() => dirLight = GetComponentInChildren<Light>(true);

    /// <summary>
    /// CreateCharacter calls this after parenting the new character here, so its skinnable parts
    /// are covered too.
    /// </summary>
    partial void ReapplySkins()
    {
        foreach (var part in GameObject.GetComponentsInChildren<SkinableObject>(true))
        {
            part.ChangeSkin();
        }
    }

    partial void ApplyLight(EnvironmentDesign skin)
    {
        if (dirLight == null)
        {
            return;
        }

        dirLight.Transform.Rotation = MathEx.FromEuler(skin.lightRotation);
        dirLight.Color = skin.lightColor;
        dirLight.Intensity = skin.intensity;
    }
}
