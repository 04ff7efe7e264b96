using Longpole.Engine.Assets;

namespace Longpole.Engine.Rendering;

// Meshes are named assets: data names them ("Cube", or a mesh the game registered).
public sealed partial class Mesh : INamedAsset
{
}
