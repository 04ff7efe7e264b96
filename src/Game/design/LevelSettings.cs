using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Finds level designs; each lives in its own asset under the level designs folder.</summary>
public sealed class LevelSettings
{
    /// <summary>The level design of that name, or null (logged) when there is no such asset.</summary>
    public LevelDesign? GetLevelDesign(string name)
    {
        var asset = DesignAssetName.IsSafe(name)
            ? DesignData.Get<LevelDesignSo>(DesignData.LevelDesignsFolder + name)
            : null;
        if (asset == null)
        {
            Log.Error("Level Settings: " + name + " not found!");
            return null;
        }

        return asset.levelDesign;
    }
}
