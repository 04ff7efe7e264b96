using Longpole.Engine;

namespace Longpole.Game;

/// <summary>What a trampoline hands the movement mechanic for one jump.</summary>
public sealed class JumpInfo
{
    public float jumpSpeed;
    public float jumpTargetSpeed;
    public float jumpAngle;
    public float jumpTime;
    public AnimationCurve? jumpCurve;
}
