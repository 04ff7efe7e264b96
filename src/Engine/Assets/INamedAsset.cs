namespace Longpole.Engine.Assets;

/// <summary>
/// An asset that design data refers to by name (materials, meshes, clips). In JSON a member of
/// such a type is the asset's name, resolved through <see cref="NamedAssets.Find{T}"/>.
/// </summary>
public interface INamedAsset
{
    string Name { get; }
}
