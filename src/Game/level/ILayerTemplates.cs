using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Where layer templates come from: instantiated by name, their length known without placing them.</summary>
public interface ILayerTemplates
{
    bool Exists(string name);

    /// <summary>A new copy under the parent, or null (logged) for an unknown name.</summary>
    GameObject? Instantiate(string name, Transform? parent);

    /// <summary>Length of the template's layer as authored; 0 (logged) when it has none.</summary>
    float GetLength(string name);
}
