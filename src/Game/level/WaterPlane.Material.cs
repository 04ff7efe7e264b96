/*
 * Gives the water's renderer the named shared material, leaving it unchanged when either cannot be
 * found.
 */
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

public sealed partial class WaterPlane
{
    partial void SetMaterial(string material)
    {
        if (GetComponent<MeshRenderer>() is { } renderer && NamedAssets.Find<Material>(material) is { } m)
        {
            renderer.SharedMaterial = m;
        }
    }
}
