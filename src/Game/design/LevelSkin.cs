namespace Longpole.Game;

/// <summary>Environment skins a cohort's levels are dressed in, cycled in order or drawn at random.</summary>
public sealed class LevelSkin
{
    public bool enableCycleSkins;
    public List<string> levelSkins = new();
}
