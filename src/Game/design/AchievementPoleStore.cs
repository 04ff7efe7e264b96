using System.Numerics;

namespace Longpole.Game;

/// <summary>A pole of the pole store, unlocked by completing levels; its name is its unlock key.</summary>
public sealed class AchievementPoleStore
{
    public string poleName = "";
    public int levelToComplete;

    /// <summary>Material put on the pole in hand.</summary>
    public string poleMaterial = "";

    /// <summary>Texture tiling of that material per unit of pole length.</summary>
    public Vector2 poleMaterialTiling = Vector2.One;

    /// <summary>Shown for a moment when the pole grows.</summary>
    public string poleCollectFlashMaterial = "";

    /// <summary>Shown in flashes while lava or a fan eats the pole.</summary>
    public string eatPoleFlashMaterial = "";

    /// <summary>Material of the particles that fly off the pole where it is eaten.</summary>
    public string eatPoleParticlesMaterial = "";
}
