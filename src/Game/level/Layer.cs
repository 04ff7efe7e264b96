using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Root of every layer template: where the next layer begins, and what the chain made of it.</summary>
public sealed class Layer : Component
{
    public Transform? endPoint;
    public LayerCreationType layerCreationType = LayerCreationType.Normal;
    public bool isStartOrFinishLayer;

    // Length as authored; end-point offsets move the placed end point but never the layer's length.
    private float _templateLength = float.NaN;
    private LayerCornerTrigger? _corner;
    private bool _cornerLooked;

    /// <summary>Distance along the layer's own forward axis from its origin to its end point, as authored.</summary>
    public float Length
    {
        get
        {
            if (!float.IsNaN(_templateLength))
            {
                return _templateLength;
            }

            _templateLength = MeasureLength();
            return _templateLength;
        }
    }

    /// <summary>
    /// The middle of the layer, measured along the layer's own heading (world z on an unturned layer), so
    /// the streaming check holds after a corner.
    /// </summary>
    public float HalfPoint => Vector3.Dot(EndPointPosition, Transform.Forward) - Length * 0.5f;

    /// <summary>Whether a world position has passed the middle of this layer along its heading.</summary>
    public bool IsPastHalfPoint(Vector3 worldPosition) => Vector3.Dot(worldPosition, Transform.Forward) >= HalfPoint;

    public LayerCornerType CornerType => Corner?.cornerType ?? LayerCornerType.None;

    /// <summary>The first corner trigger in the layer's hierarchy (the root included), or none.</summary>
    public LayerCornerTrigger? Corner
    {
        get
        {
            if (!_cornerLooked)
            {
                _corner = GameObject.GetComponentInChildren<LayerCornerTrigger>(includeInactive: true);
                _cornerLooked = true;
            }

            return _corner;
        }
    }

    public Vector3 EndPointPosition => endPoint != null ? endPoint.Position : Transform.Position;

    /// <summary>Moves the end point (in the layer's frame) by the exit-rail size offset and the speed offset.</summary>
    public void SetEndPoint(Vector3 sizeOffset, Vector3 speedOffset)
    {
        if (endPoint == null)
        {
            Log.Error($"Layer {Name} has no end point; the next layer starts at its origin.");
            return;
        }

        // Measure before moving, so the length stays the authored one.
        _ = Length;
        endPoint.LocalPosition += sizeOffset + speedOffset;
    }

    /// <summary>Swaps the skinnable pieces for the current environment skin of the level manager.</summary>
    public void SetSkin()
    {
        if (LevelManager.Instance?.loadedEnvironmentSkin is { } skin)
        {
            LayerSkin.Apply(this, skin, DesignData.LoadedCohort.useFever);
        }
    }

    // Fixed once the layer is placed from a template whose length is known.
    internal void SetTemplateLength(float length) => _templateLength = length;

    private float MeasureLength()
    {
        if (endPoint == null)
        {
            return 0f;
        }

        // In the layer's own frame: independent of where it was placed.
        return MathF.Abs(Transform.InverseTransformPoint(endPoint.Position).Z);
    }
}
