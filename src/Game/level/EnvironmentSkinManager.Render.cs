using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

// Fog and sky of the skin. A sky material is a gradient: its colour at the top, its emission at the horizon.
public sealed partial class EnvironmentSkinManager
{
    /// <summary>Fog, sky and the sun of a skin, for a scene that shows one without a level manager.</summary>
    public static void ApplySkinLook(EnvironmentDesign skin, Light? sun)
    {
        ApplyRenderSettings(skin);
        if (sun != null)
        {
            sun.Color = skin.lightColor;
            sun.Intensity = skin.intensity;
            sun.Transform.Rotation = Engine.MathEx.FromEuler(skin.lightRotation.X, skin.lightRotation.Y, skin.lightRotation.Z);
        }
    }

    static partial void ApplyRenderSettings(EnvironmentDesign? skin)
    {
        if (skin == null)
        {
            return;
        }

        RenderSettings.Fog = skin.enableFog;
        RenderSettings.FogMode = skin.fogMode switch
        {
            SkinFogMode.Exponential => FogMode.Exponential,
            SkinFogMode.ExponentialSquared => FogMode.ExponentialSquared,
            _ => FogMode.Linear,
        };
        RenderSettings.FogColor = skin.fogColor;
        RenderSettings.FogDensity = skin.fogDensity;
        RenderSettings.FogStart = skin.linearFogStart;
        RenderSettings.FogEnd = skin.linearFogEnd;
        if (!string.IsNullOrEmpty(skin.skyboxMaterial) && NamedAssets.Find<Material>(skin.skyboxMaterial) is { } sky)
        {
            RenderSettings.SkyGradient = true;
            RenderSettings.SkyTop = sky.Color;
            RenderSettings.SkyBottom = sky.Emission;
        }
    }
}
