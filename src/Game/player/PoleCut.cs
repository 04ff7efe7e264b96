namespace Longpole.Game;

/// <summary>
/// Where a cut splits the pole, in the pole container's x. The cutter's edge nearer to the character is the
/// cut point, held within the pole so a cut never lengthens it; the piece away from the cutter is kept.
/// </summary>
public readonly record struct PoleCut(float CutPoint, float LeftScale, float LeftCenter, float RightScale, float RightCenter, bool KeepsRight)
{
    /// <param name="poleX">The pole's centre.</param>
    /// <param name="length">The pole's real length.</param>
    /// <param name="cutterX">The cutter's centre; 0 without a cutter.</param>
    /// <param name="cutterWidth">The cutter's width; 0 without a cutter.</param>
    public static PoleCut At(float poleX, float length, float cutterX, float cutterWidth)
    {
        var left = poleX - length * 0.5f;
        var right = poleX + length * 0.5f;
        var c = cutterX < 0f ? cutterX + cutterWidth * 0.5f : cutterX - cutterWidth * 0.5f;
        c = Math.Clamp(c, left, right);

        // A model of height 2: a piece's scale is half its length.
        var sL = MathF.Abs(c - left) * 0.5f;
        var sR = MathF.Abs(right - c) * 0.5f;
        return new PoleCut(c, sL, c - sL, sR, c + sR, cutterX <= 0f);
    }

    public float KeptScale => KeepsRight ? RightScale : LeftScale;

    public float KeptCenter => KeepsRight ? RightCenter : LeftCenter;

    public float FallingScale => KeepsRight ? LeftScale : RightScale;

    public float FallingCenter => KeepsRight ? LeftCenter : RightCenter;
}
