namespace Longpole.Game;

/// <summary>Every art design; a cohort picks one by name.</summary>
public sealed class ArtSettings
{
    public List<ArtDesign> artDesign = new();

    /// <summary>The design of that name, else the first one, silently.</summary>
    public ArtDesign GetArtDesign(string name) => NamedList.Find(artDesign, name, static d => d.artDesignName, null);
}
