namespace Longpole.Game;

/// <summary>The other runners of a cohort: how many, their names and character templates.</summary>
public sealed class AiDesign
{
    public string aiName = "";
    public int aiPlayersNb;
    public List<string> aiNames = new();
    public List<string> aiPrefabs = new();
}
