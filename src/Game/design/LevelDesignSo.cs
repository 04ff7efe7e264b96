namespace Longpole.Game;

/// <summary>The asset that carries one level design.</summary>
public sealed class LevelDesignSo
{
    public LevelDesign levelDesign = new();
}
