/*
 * Keeps the environment skins of the design data and finds one by name, falling back so that a
 * caller gets a skin even when the name is unknown.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Every environment skin.</summary>
public sealed class EnvSettings
{
    public List<EnvironmentDesign> environmentSkins = new();

    /// <summary>The skin of that name, else (logged) the first one.</summary>
    public EnvironmentDesign GetEnvironmentSkin(string name)
    {
        foreach (var skin in environmentSkins)
        {
            // Exact, case-sensitive match; with duplicate names the earlier entry wins.
            if (skin.environtmentName == name)
            {
                return skin;
            }
        }

        Log.Error("Environtment Skin " + name + " not found!");
        // Without this check, index 0 below would throw on an empty list.
        if (environmentSkins.Count == 0)
        {
            Log.Error("EnvironmentDesign list is empty; using a default EnvironmentDesign.");
            return new EnvironmentDesign();
        }

        return environmentSkins[0];
    }
}
