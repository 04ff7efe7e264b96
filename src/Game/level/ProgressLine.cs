using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// An in-level progress banner: placed at the world origin, it moves itself to its share of the level's
/// length along the layer chain once the layer there exists.
/// </summary>
public sealed class ProgressLine : Component, IUpdatable
{
    public float fraction = 0.5f;

    private bool _placed;

    public void Update()
    {
        if (_placed || GameObject.GetComponentInParent<Level>() is not { } level || !level.IsBuilt)
        {
            return;
        }

        var target = level.WorldLength * fraction;
        var run = level.trimmedLength;
        foreach (var go in level.instLayers)
        {
            var layer = go.GetComponent<Layer>();
            if (layer == null)
            {
                continue;
            }

            if (run + layer.Length >= target)
            {
                var t = layer.Transform;
                Transform.SetPositionAndRotation(t.Position + t.Forward * (target - run), t.Rotation);
                _placed = true;
                return;
            }

            run += layer.Length;
        }
    }
}
