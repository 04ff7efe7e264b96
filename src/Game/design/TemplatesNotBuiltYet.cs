using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>
/// Template names the design data already uses whose templates are not built yet. The start-up check lets
/// these through and stops on any other template name that does not exist. The list only shrinks: whoever
/// builds one of these templates deletes its line here (a test fails while a built one is still listed, or a
/// listed name is no longer used).
/// </summary>
public static class TemplatesNotBuiltYet
{
    // The UI's templates are built by code; they are known by name before any name is checked.
    static TemplatesNotBuiltYet() => UiTemplates.Register();

    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        "BendedPolePrefab",
        "FallOnGroundParticles",
        "GroundTrailCS",
        "GroundTrailParticles",
        "HideCharacterSprite",
        "InAirTrailParticles",
        "NpcDieCoinPrefab",
        "NpcPopParticles",
        "RunnerBlue",
        "RunnerGreen",
        "RunnerRed",
        "VisualOnLavaDie",
    };

    /// <summary>The start-up check's answer for a template name: it exists, or it is still to be built.</summary>
    public static bool ExistsOrPending(string name) => Templates.Exists(name) || Names.Contains(name);
}
