using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The water under a level: as wide as its design, as long as the level, a little under the finish.</summary>
public sealed partial class WaterPlane : Component
{
    public void Init(Vector3 finishLocalPosition, float worldLength, WaterPlaneDesign design)
    {
        Transform.LocalPosition = new Vector3(0f, finishLocalPosition.Y - design.yOffset, 0f);
        Transform.LocalScale = new Vector3(design.size, 1f, worldLength * 0.1f + design.additionnalLength);
        SetMaterial(design.material);
    }

    partial void SetMaterial(string material);
}
