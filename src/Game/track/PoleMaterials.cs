using System.Numerics;
using Longpole.Engine.Assets;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// The store poles' materials and their flash and eat-particle materials, registered by name for the store
/// settings to name. Each pole is banded along its length so a cut or a shrinking pole shows its grain.
/// </summary>
public static class PoleMaterials
{

    private static readonly (string Name, string Hex, string Emission)[] Made =
    [
        ("Pole_WoodenPole", "#B5733A", "#000000"),
        ("Pole_SteelPole", "#AEB8C4", "#000000"),
        ("Pole_GoldenPole", "#F2C230", "#3A2A00"),
        ("PoleCollectFlash", "#FFFFFF", "#C8FFD2"),
        ("PoleEatFlash", "#FF5A2A", "#FF3A10"),
    ];

    /// <summary>Registers them unless they are there (again after the named assets were cleared).</summary>
    public static void Register()
    {
        if (NamedAssets.Find<Material>(Made[0].Name) != null)
        {
            return;
        }

        foreach (var (name, hex, emission) in Made)
        {
            NamedAssets.Register(name, new Material(name)
            {
                Color = Hex(hex),
                Emission = Hex(emission),
                Texture = "rings",
                TextureScale = Vector2.One,
            });
        }

        NamedAssets.Register("PoleEatParticles", new Material("PoleEatParticles") { Color = Hex("#FF8A3A"), Texture = "particle", Unlit = true });
    }

    private static Color Hex(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.White;
}
