using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// The materials the characters are dressed in, one shared material per name, registered as named
/// assets so environment skins can swap them by name.
/// </summary>
public static class CharacterPalette
{
    private static readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal)
    {
        ["CharacterSkinLight"] = new(0.96f, 0.80f, 0.66f),
        ["CharacterSkinMedium"] = new(0.80f, 0.60f, 0.42f),
        ["CharacterSkinDark"] = new(0.45f, 0.30f, 0.20f),
        ["CharacterBlue"] = new(0.16f, 0.42f, 0.86f),
        ["CharacterNavy"] = new(0.10f, 0.14f, 0.32f),
        ["CharacterRed"] = new(0.86f, 0.16f, 0.14f),
        ["CharacterCharcoal"] = new(0.18f, 0.18f, 0.20f),
        ["CharacterGreen"] = new(0.20f, 0.62f, 0.26f),
        ["CharacterKhaki"] = new(0.62f, 0.56f, 0.38f),
        ["CharacterWhite"] = new(0.95f, 0.95f, 0.95f),
        ["CharacterYellow"] = new(0.98f, 0.82f, 0.12f),
        ["CharacterOrange"] = new(0.96f, 0.50f, 0.10f),
        ["CharacterBrown"] = new(0.40f, 0.24f, 0.12f),
        ["CharacterBlack"] = new(0.06f, 0.06f, 0.07f),
        ["CharacterEye"] = new(0.05f, 0.05f, 0.08f),
    };

    private static readonly Dictionary<string, Material> Made = new(StringComparer.Ordinal);

    /// <summary>The shared material of a palette name; an unknown name is logged once and drawn magenta.</summary>
    public static Material Get(string name)
    {
        if (Made.TryGetValue(name, out var m))
        {
            return m;
        }

        var found = NamedAssets.Find<Material>(name);
        if (found == null)
        {
            if (!Colors.TryGetValue(name, out var color))
            {
                Log.Error($"CharacterPalette: no material \"{name}\"");
                color = new Color(1f, 0f, 1f);
            }

            found = new Material(name) { Color = color };
            NamedAssets.Register(name, found);
        }

        Made[name] = found;
        return found;
    }
}
