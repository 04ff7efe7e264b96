namespace Longpole.Game;

/// <summary>How a layer was placed: the start, a normal piece of track, or the finish.</summary>
public enum LayerCreationType
{
    Start = 0,
    Normal = 1,
    Finish = 2,
}
