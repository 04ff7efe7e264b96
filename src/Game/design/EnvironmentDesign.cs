/*
 * Plain data for one environment skin, held in public fields and carrying no logic of its own.
 * EnvSettings keeps a list of these and picks one by its name. The initial values also serve as
 * the default skin that EnvSettings builds when its list is empty.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>One environment skin: replacement pieces and materials (by name), progress lines, sky, light and fog.</summary>
public sealed class EnvironmentDesign
{
    /// <summary>
    /// Lookup key of EnvSettings.GetEnvironmentSkin. The field name, spelling included, is also the
    /// JSON name, so renaming it means changing the design data too.
    /// </summary>
    public string environtmentName = "";
    public bool isDebugSkin;
    public List<string> skinPrefabs = new();
    public List<string> androidSkinPrefabs = new();
    public List<string> skinMaterials = new();
    public List<ColorSwitchedEnv> colorSwitchMaterials = new();
    public string progress50 = "";
    public string progress75 = "";
    public string skyboxMaterial = "";
    public Vector3 lightRotation = new(50f, -30f, 0f);
    public Color lightColor = Color.White;
    public float intensity = 1f;
    public float indirectMultiplier = 1f;
    public SkinShadowType shadowType;
    public float strength = 1f;
    public float bias = 0.05f;
    public float normalBias = 0.4f;
    public float nearPlane = 0.2f;
    public int resolution;
    public bool enableFog;
    public Color fogColor = Color.Gray;
    public SkinFogMode fogMode = SkinFogMode.Linear;
    public float fogDensity;
    public float linearFogStart;
    public float linearFogEnd;
}
