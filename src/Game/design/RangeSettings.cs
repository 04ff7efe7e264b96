namespace Longpole.Game;

/// <summary>Pools of layer templates (by template name) a level's distribution is drawn from.</summary>
public sealed class RangeSettings
{
    public bool enableNoSameLayer;
    public bool enableNoSameContinousLayer;
    public List<string> firstLayers = new();
    public List<string> layers = new();
}
