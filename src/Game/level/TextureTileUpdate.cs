using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>Tiles the texture of the pole in hand with its world length, and keeps the pole's texture offset.</summary>
public sealed class TextureTileUpdate : Component, IUpdatable
{
    static TextureTileUpdate() => RunStatics.Join(static () => (SelectedPoleTiling, PoleTextureOffset) = (null, null));

    /// <summary>The store's tiling for the selected pole; the store fills this in.</summary>
    public static Func<Vector2>? SelectedPoleTiling { get; set; }

    /// <summary>The player's pole texture offset; the pole mechanic fills this in.</summary>
    public static Func<float>? PoleTextureOffset { get; set; }

    public bool updateTilingOnlyOnStart;
    public Vector2 tiling = Vector2.One;
    public MeshRenderer? renderer;
    public Vector2 origTextureOffset;

    public bool OnFever { get; set; }

    protected override void Start()
    {
        renderer ??= GetComponent<MeshRenderer>();
        if (SelectedPoleTiling != null)
        {
            tiling = SelectedPoleTiling();
        }

        if (renderer?.SharedMaterial is { } material)
        {
            origTextureOffset = material.TextureOffset;
            material.TextureOffset = new Vector2(origTextureOffset.X, PoleTextureOffset?.Invoke() ?? origTextureOffset.Y);
        }

        Apply();
    }

    public void Update()
    {
        if (!updateTilingOnlyOnStart)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (OnFever || renderer?.SharedMaterial is not { } material)
        {
            return;
        }

        var scale = Transform.LossyScale;
        material.TextureScale = new Vector2(scale.X * tiling.X, scale.Y * tiling.Y);
        if (PoleTextureOffset != null)
        {
            material.TextureOffset = new Vector2(origTextureOffset.X, PoleTextureOffset());
        }
    }
}
