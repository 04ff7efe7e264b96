namespace Longpole.Game;

/// <summary>Every AI design; a cohort picks one by name.</summary>
public sealed class AiSettings
{
    public List<AiDesign> aiDesign = new();

    public AiDesign GetAiDesign(string name) => NamedList.Find(aiDesign, name, static d => d.aiName, "Ai Settings: ");
}
