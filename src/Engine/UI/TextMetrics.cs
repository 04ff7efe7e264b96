namespace Longpole.Engine.UI;

/// <summary>Measures text in pixels; the desktop front end installs one backed by its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Height of one line at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}

/// <summary>The measurer text layout uses. Headless runs keep the fixed-advance estimate.</summary>
public static class TextMetrics
{
    private static ITextMeasurer _measurer = new FixedAdvanceMeasurer();

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? new FixedAdvanceMeasurer();
            Version++;
        }
    }

    /// <summary>Bumped when the measurer changes, so laid-out texts redo their layout.</summary>
    internal static int Version { get; private set; }
}

/// <summary>Every character advances the same fraction of the font size: predictable layout without a font.</summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public const float Advance = 0.5f;
    public const float BoldAdvance = 0.55f;
    public const float LineSpacing = 1.2f;

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? BoldAdvance : Advance);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
