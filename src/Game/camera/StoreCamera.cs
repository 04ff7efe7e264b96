using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The orthographic camera of the store pages, sized to the screen before its first frame.</summary>
public sealed class StoreCamera : Component
{
    public float targetWidth = 750f;
    public ICameraLens? cam;

    protected override void Start()
    {
        cam ??= GetComponent<CameraLens>();
        if (cam != null)
        {
            cam.OrthographicSize = Size(Screen.Width, Screen.Height, targetWidth);
        }
    }

    public static float Size(int screenWidth, int screenHeight, float targetWidth) =>
        (float)screenWidth / Math.Max(1, screenHeight) * targetWidth / 200f;
}
