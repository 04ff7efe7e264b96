namespace Longpole.Game;

/// <summary>Field of view and orthographic size that fit the design to a screen shape.</summary>
public static class CameraScreenFit
{
    /// <summary>The design's reference aspect (a 9:16 phone).</summary>
    public const double ReferenceAspect = 0.5625;

    /// <summary>Tall screens (aspect taken to two decimals below 9:16) get a wider field of view, linear in the aspect.</summary>
    public static float FieldOfView(double aspect, float iPhone6Fov, float iPhoneXFov)
    {
        var reference = Math.Round(ReferenceAspect, 2, MidpointRounding.ToEven);
        var taken = Math.Round(aspect, 2, MidpointRounding.ToEven);
        if (reference > taken)
        {
            return (float)((iPhoneXFov - iPhone6Fov) * 10.0 * (ReferenceAspect - aspect) + iPhone6Fov);
        }

        return iPhone6Fov;
    }

    /// <summary>Orthographic size for a 2D camera: the design width is kept, tall screens show more height.</summary>
    public static float OrthographicSize(int screenWidth, int screenHeight, float targetWidth, float pixelsToUnits)
    {
        double n = (double)screenHeight / screenWidth < 1.7777778
            ? targetWidth / 750.0 * 1334.0
            : (double)targetWidth / screenWidth * screenHeight;
        var rounded = Math.Round(n, MidpointRounding.ToEven);
        return (float)(rounded / pixelsToUnits * 0.5);
    }
}
