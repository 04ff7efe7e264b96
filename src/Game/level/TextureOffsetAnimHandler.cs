/*
 * Keeps a running offset, read from the material in Awake, and writes it back on each FixedUpdate,
 * so an offset that other code sets on the material is overwritten.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>Scrolls its renderer's own material every physics step, wrapping each coordinate at 1.</summary>
public sealed class TextureOffsetAnimHandler : Component, IFixedUpdatable
{
    public Vector2 Speed;
    public MeshRenderer? renderer;
    public Material? material;
    public Vector2 offset;

    protected override void Awake()
    {
        renderer ??= GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            material = renderer.Material;
            offset = material.TextureOffset;
        }
    }

    public void FixedUpdate()
    {
        if (material == null)
        {
            return;
        }

        offset = new Vector2(Wrap(offset.X + Speed.X * Time.DeltaTime), Wrap(offset.Y + Speed.Y * Time.DeltaTime));
        material.TextureOffset = offset;
    }

    private static float Wrap(float v)
    {
        // The % operator keeps the sign: 1.25 gives 0.25, but -0.25 stays -0.25 and needs the
        // added 1 to become 0.75.
        var m = v % 1f;
        return m < 0f ? m + 1f : m;
    }
}
