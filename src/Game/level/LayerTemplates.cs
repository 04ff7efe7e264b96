using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>
/// The shipped layer templates (files or code templates), with each template's length read once from its
/// data: the end point's position in the layer's own frame.
/// </summary>
public sealed class LayerTemplates : ILayerTemplates
{
    private static ILayerTemplates? _shipped;
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);

    /// <summary>The source levels build from unless they are handed another.</summary>
    public static ILayerTemplates Shipped
    {
        get => _shipped ??= new LayerTemplates();
        set => _shipped = value;
    }

    public static bool Exists(string name) => Templates.Exists(name);

    public static GameObject? Instantiate(string name, Transform? parent) => Templates.Instantiate(name, parent);

    bool ILayerTemplates.Exists(string name) => Templates.Exists(name);

    GameObject? ILayerTemplates.Instantiate(string name, Transform? parent) => Templates.Instantiate(name, parent);

    public float GetLength(string name)
    {
        if (_lengths.TryGetValue(name, out var known))
        {
            return known;
        }

        var length = LengthFromData(name) ?? LengthFromInstance(name);
        _lengths[name] = length;
        return length;
    }

    /// <summary>Forgets the lengths read, for when templates change on disk (tools, tests).</summary>
    public void ClearCache() => _lengths.Clear();

    private static float? LengthFromData(string name)
    {
        if (!Templates.HasData(name))
        {
            return null;
        }

        var data = Templates.GetData(name);
        var layer = data?.FindComponent(typeof(Layer));
        var paths = layer?.Field(nameof(Layer.endPoint))?.Paths;
        if (data == null || layer == null || paths == null || paths.Count == 0)
        {
            return null;
        }

        // Compose the child poses down the path, in the root's own frame.
        var node = data.Root;
        var m = Matrix4x4.Identity;
        foreach (var segment in paths[0].Split('/'))
        {
            var child = node.Child(segment);
            if (child == null || child.Template != null)
            {
                return null;
            }

            var local = Matrix4x4.CreateScale(child.Scale ?? Vector3.One)
                * Matrix4x4.CreateFromQuaternion(child.Rotation ?? Quaternion.Identity)
                * Matrix4x4.CreateTranslation(child.Position ?? Vector3.Zero);
            m = local * m;
            node = child;
        }

        return MathF.Abs(m.Translation.Z);
    }

    // Code templates (and trees the data walk cannot follow): build one copy, measure it, drop it.
    private static float LengthFromInstance(string name)
    {
        var go = Templates.Instantiate(name);
        if (go == null)
        {
            return 0f;
        }

        var layer = go.GetComponent<Layer>();
        var length = layer?.Length ?? 0f;
        if (layer == null)
        {
            Log.Error($"Layer template {name} has no Layer component.");
        }

        GameObject.Destroy(go);
        return length;
    }
}
