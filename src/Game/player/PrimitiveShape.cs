using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>A display piece of a model: a built-in mesh in a palette material, set up when the object wakes.</summary>
public sealed class PrimitiveShape : Component
{
    /// <summary>Built-in mesh name: Cube, Sphere, Cylinder, Capsule, Cone, Plane, Quad.</summary>
    public string mesh = "Cube";

    /// <summary>Palette material name.</summary>
    public string material = "";

    protected override void Awake()
    {
        var primitive = Mesh.Primitive(mesh);
        if (primitive == null)
        {
            Log.Error($"PrimitiveShape on {Name}: no built-in mesh \"{mesh}\"");
            return;
        }

        var r = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        r.Mesh = primitive;
        r.SharedMaterial = CharacterPalette.Get(material);
    }
}
