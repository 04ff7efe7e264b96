namespace Longpole.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material. The mesh is <see cref="Mesh"/>, else the object's
/// <see cref="MeshFilter"/>. <see cref="Material"/> gives this renderer its own copy on first
/// access; <see cref="SharedMaterial"/> is the material other renderers may share.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material? _shared;
    private Material? _own;
    private MeshFilter? _filter;
    private bool _filterLooked;

    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null)
            {
                return _mesh;
            }

            if ((!_filterLooked || _filter!.IsDestroyed) && IsAttached)
            {
                _filter = GetComponent<MeshFilter>();
                _filterLooked = _filter != null;
            }

            return _filter?.Mesh;
        }
        set => _mesh = value;
    }

    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first access.</summary>
    public Material Material
    {
        get
        {
            if (_own == null)
            {
                _own = _shared == null ? new Material() : new Material(_shared);
                _shared = _own;
            }

            return _own;
        }
        set
        {
            _shared = value;
            _own = value;
        }
    }

    /// <summary>True once <see cref="Material"/> made (or was given) a material of this renderer's own.</summary>
    public bool HasOwnMaterial => _own != null;

    /// <summary>Tint applied on top of the material, without copying it (cheap per-object colour).</summary>
    public Color? ColorOverride { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Of(World.Current).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World.Current).Remove(this);
}
