using System.Numerics;
using System.Text.Json.Nodes;

namespace Longpole.TrackAuthoring;

/// <summary>One layer template: its root (Layer, batching list), end point, and groups for track, dressing and spots.</summary>
internal sealed class LayerBuilder
{
    public const float Normal = 6f;
    public const float Narrow = 3.6f;
    public const float Wide = 9f;

    public LayerBuilder(string name, float length, float width = Normal)
    {
        Name = name;
        Root = new Obj(name);
        Length = length;
        Width = width;
        End = new Obj("EndPoint", Root) { Position = new Vector3(0, 0, length) };
        // Both groups take the skin's materials; dressing pieces are swapped whole by their names.
        Track = new Obj("Track", Root);
        Track.Add("SkinnedPiece");
        Scenery = new Obj("Dressing", Root);
        Scenery.Add("SkinnedPiece");
        Spots = new Obj("Spots", Root);
    }

    public string Name { get; }

    public Obj Root { get; }

    public float Length { get; }

    public float Width { get; }

    public Obj End { get; }

    public Obj Track { get; }

    public Obj Scenery { get; }

    public Obj Spots { get; }

    /// <summary>Rails sit just inside the ground's edges, so the start pole across the track spans them.</summary>
    public float RailHalfGap => Width / 2 - Kit.RailInset;

    // Where the ground begins; start layers reach behind their origin and have nothing in front.
    private float _groundFrom = float.PositiveInfinity;

    private int Seed => Name.Aggregate(17, (h, c) => h * 31 + c);

    public LayerBuilder Ground(float z0, float z1, float y = 0f, float? width = null, float x = 0f, bool solid = true)
    {
        _groundFrom = MathF.Min(_groundFrom, z0);
        Kit.Ground(Track, z0, z1, width ?? Width, y, x, solid: solid);
        return this;
    }

    /// <summary>An unseen slope to stand on, for ground whose look is steps.</summary>
    public LayerBuilder Ramp(float z0, float y0, float z1, float y1)
    {
        Kit.Ramp(Track, z0, y0, z1, y1, Width);
        return this;
    }

    public LayerBuilder Land(float z0, float z1, float y = 0f, bool houses = true)
    {
        Dressing.Sides(Scenery, z0, z1, Width, y, Seed + (int)z0, houses);
        return this;
    }

    /// <summary>Ground with land and scenery on both sides.</summary>
    public LayerBuilder Run(float z0, float z1, float y = 0f)
    {
        Ground(z0, z1, y);
        return Land(z0, z1, y);
    }

    /// <summary>
    /// A gap from z0 to z1 bridged by rails from its near edge to just short of its far one, so the ride ends over
    /// the gap and the runner drops onto the ground ahead. Landing there is an epic landing worth a point; after
    /// lava, a runner on the last of its pole hears about it.
    /// </summary>
    public LayerBuilder RailGap(float z0, float z1, float y = 0f, bool lava = false, float? halfGap = null)
    {
        Kit.Rails(Track, z0, z1 - RailEndShort, halfGap ?? RailHalfGap, y);
        if (lava)
        {
            Kit.Lava(Track, z0, z1, Width + 2f, y);
        }
        else
        {
            Kit.Hole(Track, z0, z1, Width + 6f, y - 6f);
        }

        // A runner whose ride ends short drops against the far edge: it dies there rather than perch on it.
        Kit.FrontEdgeHole(Track, Width, y, z1);
        Triggers.EpicLand(Track, Width, z1 + 1.5f, y);
        Triggers.Score(Track, Width, z1 + 1.5f, y);
        if (lava)
        {
            Triggers.NearMiss(Track, Width, z1 + 1f, y);
        }

        return this;
    }

    // The rails stop this far before the far edge: the ride must end while the runner is still over the gap,
    // and near enough to the edge that the runner, pushed down as it leaves them, has not sunk below it.
    public const float RailEndShort = 0.6f;

    public LayerBuilder Spot(string objectName, float x, float z, float y = 0f)
    {
        Kit.Spot(Spots, objectName, new Vector3(x, y, z));
        return this;
    }

    public LayerBuilder Coins(float x, float z0, float z1, float y = 0f)
    {
        Kit.CoinRow(Spots, x, z0, z1, y + 0.8f);
        return this;
    }

    /// <summary>Adds something of its own to the layer, in a chain of builder calls.</summary>
    public LayerBuilder Also(Action<LayerBuilder> add)
    {
        add(this);
        return this;
    }

    public LayerBuilder EndAt(Vector3 position)
    {
        End.Position = position;
        return this;
    }

    /// <summary>
    /// A corner: this layer's end is a turn square; the next layer heads off to the side. The turn is started by
    /// an interactable volume at the mouth of the square, kept under a group of its own that it destroys on use.
    /// </summary>
    public LayerBuilder Corner(bool right, float entry, string size)
    {
        var side = right ? 1f : -1f;
        var w = Width;
        var centre = entry + w / 2;
        // The ground runs on through the turn square; its kerb opens on the side the track turns to and
        // closes the far end instead.
        _groundFrom = MathF.Min(_groundFrom, 0f);
        Kit.Ground(Track, 0, entry + w, w, leftKerbTo: right ? null : entry, rightKerbTo: right ? entry : null);
        Kit.Box(Track, "Kerb", "GroundEdge", new Vector3(0, -0.05f, entry + w + 0.15f), new Vector3(w + 0.6f, 0.3f, 0.3f));
        End.Position = new Vector3(side * w / 2, 0, centre);
        var corner = new Obj("Corner", Root) { Position = new Vector3(0, 0, centre) };
        var pivot = new Obj("RotationPoint", corner) { Position = new Vector3(side * w / 2, 0, -w / 2) };
        corner.Add("LayerCornerTrigger", ("cornerType", right ? "Right" : "Left"), ("rotationPoint", pivot.Path));
        var group = new Obj("TriggerGroup", corner);
        var trigger = new Obj("CornerTrigger", group) { Tag = "Interactable", Position = new Vector3(0, 1f, 0) };
        trigger.Add("CornerTrigger", ("rotation", size));
        trigger.Add("BoxCollider", ("IsTrigger", true), ("Size", Obj.V(w, 2f, w)));
        return this;
    }

    /// <summary>The finished tree, with every mesh piece listed for static batching.</summary>
    public JsonObject Build()
    {
        if (_groundFrom >= 0f)
        {
            Kit.FrontEdgeHole(Track, Width);
        }

        var listed = new JsonArray();
        foreach (var o in Root.Walk())
        {
            if (o.Has("MeshFilter"))
            {
                listed.Add(o.Path);
            }
        }

        Root.Add("Layer", ("endPoint", End.Path));
        Root.Add("RuntimeStaticBatchingController", ("staticObjects", listed));
        return Root.ToJson();
    }
}
