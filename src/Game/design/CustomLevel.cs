namespace Longpole.Game;

/// <summary>A hand-made level scene's record: its number and its layers in order.</summary>
public sealed class CustomLevel
{
    public int levelIndex;
    public string levelDescription = "";
    public List<string> layers = new();
}
