namespace Longpole.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (store previews). The UI shows it by
/// <see cref="Name"/> wherever it takes a texture name.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture '{name}': size {width}x{height} is outside 1..8192");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public float Aspect => (float)Width / Height;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
