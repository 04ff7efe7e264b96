using Longpole.Engine;

namespace Longpole.Game;

/// <summary>One layer of the track, placed from a layer template. The level builder fills it in.</summary>
public class Layer : Component
{
    /// <summary>Set when the layer is placed; tells whether the character is on the finish layer.</summary>
    public LayerCreationType layerCreationType = LayerCreationType.Normal;

    public bool isStartOrFinishLayer;
}
