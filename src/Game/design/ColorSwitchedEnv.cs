namespace Longpole.Game;

/// <summary>The pole material of one colour in a colour-switch skin.</summary>
public sealed class ColorSwitchedEnv
{
    public PlayerColors color;
    public string poleMaterial = "";
}
