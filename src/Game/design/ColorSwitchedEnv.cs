namespace Longpole.Game;

/// <summary>The pole material of one colour in a colour-switch skin.</summary>
public sealed class ColorSwitchedEnv
{
    // A PlayerColors value by number.
    public int color;
    public string poleMaterial = "";
}
