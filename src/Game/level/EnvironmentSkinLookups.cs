using System.Runtime.CompilerServices;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The skin's name tables: replacement pieces by object name, materials by material name, pole colours.</summary>
public static partial class EnvironmentSkinLookups
{
    private sealed class Tables
    {
        public readonly Dictionary<string, string> Pieces = new(StringComparer.Ordinal);
        public int PieceSource = -1;
    }

    private static readonly ConditionalWeakTable<EnvironmentDesign, Tables> All = new();

    /// <summary>The replacement template for a piece of that name, or null.</summary>
    public static string? GetSkinPrefab(this EnvironmentDesign skin, string name)
    {
        var tables = All.GetOrCreateValue(skin);
        if (tables.PieceSource != skin.androidSkinPrefabs.Count)
        {
            tables.Pieces.Clear();
            foreach (var template in skin.androidSkinPrefabs)
            {
                if (string.IsNullOrEmpty(template))
                {
                    continue;
                }

                // Keyed by the replacement's object name (a template's root takes the last segment of its name),
                // which is the name of the piece it replaces.
                var slash = template.LastIndexOf('/');
                var objectName = slash < 0 ? template : template[(slash + 1)..];
                if (!tables.Pieces.TryAdd(objectName, template))
                {
                    Log.Warning($"Environment skin {skin.environtmentName}: piece {objectName} is listed twice; the first is used.");
                }
            }

            tables.PieceSource = skin.androidSkinPrefabs.Count;
        }

        return tables.Pieces.TryGetValue(name, out var found) ? found : null;
    }
}
