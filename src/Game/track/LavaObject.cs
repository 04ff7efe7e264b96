using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Lava decoration: hides the pieces it replaces when the layer is built.</summary>
public sealed class LavaObject : Component
{
    public List<GameObject?> objectsToHide = new();

    protected override void Start()
    {
        foreach (var go in objectsToHide)
        {
            if (go != null && !go.IsDestroyed)
            {
                go.SetActive(false);
            }
        }
    }
}
