namespace Longpole.Game;

/// <summary>Which part of the level chain a placed layer is.</summary>
public enum LayerCreationType
{
    Start = 0,
    Normal = 1,
    Finish = 2,
}
