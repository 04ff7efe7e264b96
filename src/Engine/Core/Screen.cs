namespace Longpole.Engine;

/// <summary>Size of the game's view in pixels, kept by the host (the window, or a headless size).</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;

    public static int Height { get; private set; } = 960;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Pixels per inch as the device reports it; desktops answer 96.</summary>
    public static float Dpi { get; set; } = 96f;

    public static bool FullScreen { get; set; }

    /// <summary>Raised after the size changes.</summary>
    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        try
        {
            Resized?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Screen.Resized handler");
        }
    }
}
