using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>One bar of the start-of-level pole gauge: its object's y scale runs from its least to its most.</summary>
public sealed class BarPiece
{
    public GameObject? _object;
    public float MinSize;
    public float MaxSize;

    /// <summary>Local y scale = MinSize + clamp(v, 0, 1) × (MaxSize − MinSize); x and z kept.</summary>
    public void SetScale(float v)
    {
        if (_object == null)
        {
            return;
        }

        var t = _object.Transform;
        var s = t.LocalScale;
        var y = MinSize + Math.Clamp(v, 0f, 1f) * (MaxSize - MinSize);
        if (s.Y != y)
        {
            t.LocalScale = new Vector3(s.X, y, s.Z);
        }
    }
}
