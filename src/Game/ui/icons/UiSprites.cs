/*
 * Holds one table row per sprite, with its name, its size and the function that paints it.
 * Register walks the table and gives the renderer a deferred job for each row; when run, the job
 * calls Paint for a fresh canvas and turns it into RGBA bytes. The painters work in the unit
 * square with y down, so they do not depend on the pixel size. Small helpers return distance
 * functions that the rows combine and fill, and in the icons of several colours the order of the
 * fills decides what lies on top.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using static Longpole.Game.Shapes;

namespace Longpole.Game;

/// <summary>
/// The UI's sprites, every one drawn here from shapes: the rounded panel and disc the layouts are made
/// of and the icons (coin, gem, settings, sound and vibration on and off, lock, store, pole, close,
/// play, video). Registered once; the renderer makes each picture the first time it is drawn.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// These names are the keys the pictures are registered under. A new constant needs its own row
    /// in All, or no picture is registered for it here.
    /// </summary>
    public const string Rounded = "ui/rounded";
    public const string Disc = "ui/disc";
    public const string Coin = "icon/coin";
    public const string Gem = "icon/gem";
    public const string Settings = "icon/settings";
    public const string SoundOn = "icon/sound-on";
    public const string SoundOff = "icon/sound-off";
    public const string VibrationOn = "icon/vibration-on";
    public const string VibrationOff = "icon/vibration-off";
    public const string Lock = "icon/lock";
    public const string Store = "icon/store";
    public const string Pole = "icon/pole";
    public const string Close = "icon/close";
    public const string Play = "icon/play";
    public const string Video = "icon/video";
    public const string Shield = "icon/shield";
    public const string Bolt = "icon/bolt";
    public const string HandPressed = "icon/hand-pressed";
    public const string HandReleased = "icon/hand-released";
    public const string Pause = "icon/pause";

    /// <summary>Corner radius of the rounded panel, in its texels and in reference units.</summary>
    public const float RoundedBorder = 28f;

    /// <summary>
    /// The painter divides the border by this size: 28 / 64 gives a corner radius of 0.4375 of the
    /// square. Two corners take 56 texels and leave 8 straight ones between them, so the size has
    /// to stay above twice the border.
    /// </summary>
    private const int RoundedSize = 64;
    private const int IconSize = 256;

    private static readonly Color Gold = new(1f, 0.78f, 0.18f);
    private static readonly Color DarkGold = new(0.86f, 0.55f, 0.08f);
    private static readonly Color LightGold = new(1f, 0.9f, 0.45f);

    /// <summary>Every sprite by name and how it is painted.</summary>
    public static readonly IReadOnlyList<(string Name, int Size, Action<IconCanvas> Paint)> All =
    [
        (Rounded, RoundedSize, c => c.Fill(Box(0.5f, 0.5f, 0.5f, 0.5f, RoundedBorder / RoundedSize), Color.White)),
        (Disc, IconSize, c => c.Fill(Circle(0.5f, 0.5f, 0.48f), Color.White)),
        (Coin, IconSize, PaintCoin),
        (Gem, IconSize, PaintGem),
        (Settings, IconSize, c => c.Fill(Gear(), Color.White)),
        (SoundOn, IconSize, c => c.Fill(Union(Speaker(), Waves(0.58f, 2)), Color.White)),
        (SoundOff, IconSize, c => c.Fill(Union(Speaker(), Cross(0.74f, 0.5f, 0.13f, 0.045f)), Color.White)),
        (VibrationOn, IconSize, c => c.Fill(Union(Phone(), Buzz(0.2f, -1f), Buzz(0.8f, 1f)), Color.White)),
        (VibrationOff, IconSize, c => c.Fill(Union(Subtract(Phone(), Segment(0.16f, 0.84f, 0.84f, 0.16f, 0.09f)), Segment(0.2f, 0.8f, 0.8f, 0.2f, 0.04f)), Color.White)),
        (Lock, IconSize, c => c.Fill(Subtract(Union(Intersect(Ring(0.5f, 0.42f, 0.2f, 0.05f), p => p.Y - 0.45f), Segment(0.3f, 0.42f, 0.3f, 0.5f, 0.05f), Segment(0.7f, 0.42f, 0.7f, 0.5f, 0.05f), Box(0.5f, 0.68f, 0.3f, 0.2f, 0.05f)), Union(Circle(0.5f, 0.64f, 0.055f), Box(0.5f, 0.72f, 0.025f, 0.07f))), Color.White)),
        (Store, IconSize, c => c.Fill(Union(Subtract(Box(0.5f, 0.62f, 0.32f, 0.26f, 0.05f), Union(Circle(0.38f, 0.5f, 0.035f), Circle(0.62f, 0.5f, 0.035f))), Intersect(Ring(0.5f, 0.36f, 0.15f, 0.04f), p => p.Y - 0.38f)), Color.White)),
        (Pole, IconSize, PaintPole),
        (Close, IconSize, c => c.Fill(Cross(0.5f, 0.5f, 0.3f, 0.08f), Color.White)),
        (Play, IconSize, c => c.Fill(Grow(Polygon(new Vector2(0.34f, 0.24f), new Vector2(0.78f, 0.5f), new Vector2(0.34f, 0.76f)), 0.03f), Color.White)),
        (Video, IconSize, c => c.Fill(Union(Box(0.42f, 0.5f, 0.28f, 0.2f, 0.06f), Grow(Polygon(new Vector2(0.72f, 0.5f), new Vector2(0.9f, 0.36f), new Vector2(0.9f, 0.64f)), 0.02f)), Color.White)),
        (Shield, IconSize, PaintShield),
        (Bolt, IconSize, c => c.Fill(Grow(Polygon(new Vector2(0.58f, 0.08f), new Vector2(0.24f, 0.56f), new Vector2(0.48f, 0.56f), new Vector2(0.4f, 0.92f), new Vector2(0.76f, 0.42f), new Vector2(0.52f, 0.42f)), 0.02f), Color.White)),
        (HandPressed, IconSize, c => c.Fill(Union(Hand(0.3f), Ring(0.5f, 0.2f, 0.14f, 0.025f)), Color.White)),
        (HandReleased, IconSize, c => c.Fill(Hand(0.14f), Color.White)),
        (Pause, IconSize, c => c.Fill(Union(Box(0.36f, 0.5f, 0.07f, 0.24f, 0.03f), Box(0.64f, 0.5f, 0.07f, 0.24f, 0.03f)), Color.White)),
    ];

    /// <summary>
    /// Set only after the whole loop has run, so a call that throws midway leaves it false and the
    /// next call starts again from the first row.
    /// </summary>
    private static bool _registered;

    /// <summary>Registers every sprite with the renderer's generated textures; safe to call again.</summary>
    public static void Register()
    {
        if (_registered)
        {
            return;
        }

        foreach (var (name, size, paint) in All)
        {
            // Nothing is painted here. The loop variables are new in each round, so each job keeps
            // its own size and painter.
            GeneratedTextures.Register(name, size, size, () => Paint(size, paint).ToRgba());
        }

        _registered = true;
    }

    /// <summary>
    /// Starts from a clear canvas and needs no renderer, so a picture can also be painted and
    /// inspected by itself.
    /// </summary>
    public static IconCanvas Paint(int size, Action<IconCanvas> paint)
    {
        var canvas = new IconCanvas(size);
        paint(canvas);
        return canvas;
    }

    /// <summary>
    /// The gold face is smaller than the dark disc and sits 0.03 higher, which makes the rim
    /// uneven: 0.01 at the top (0.04 to 0.05) and 0.07 at the bottom (0.89 to 0.96), like a coin
    /// with thickness. The dark disc must be filled first, or it would cover the face.
    /// </summary>
    private static void PaintCoin(IconCanvas c) => c
        .Fill(Circle(0.5f, 0.5f, 0.46f), DarkGold)
        .Fill(Circle(0.5f, 0.47f, 0.42f), Gold)
        .Fill(Ring(0.5f, 0.47f, 0.32f, 0.025f), DarkGold)
        .Fill(Box(0.5f, 0.47f, 0.055f, 0.17f, 0.04f), DarkGold)
        .Fill(Segment(0.32f, 0.3f, 0.4f, 0.22f, 0.03f), LightGold);

    private static void PaintGem(IconCanvas c)
    {
        // The widest line of the gem is at top + 0.05 = 0.35. The outline, the upper facet and the
        // lower facet all use it, so moving it here keeps their edges together.
        var top = 0.3f;
        var outline = Polygon(new Vector2(0.5f, 0.9f), new Vector2(0.08f, top + 0.05f), new Vector2(0.26f, 0.12f), new Vector2(0.74f, 0.12f), new Vector2(0.92f, top + 0.05f));
        // The outline colours the whole gem first; the facets go over it and leave the base colour
        // visible at the lower sides.
        c.Fill(outline, new Color(0.1f, 0.55f, 0.85f))
            .Fill(Polygon(new Vector2(0.26f, 0.12f), new Vector2(0.74f, 0.12f), new Vector2(0.92f, top + 0.05f), new Vector2(0.08f, top + 0.05f)), new Color(0.45f, 0.85f, 1f))
            .Fill(Polygon(new Vector2(0.5f, 0.9f), new Vector2(0.32f, top + 0.05f), new Vector2(0.68f, top + 0.05f)), new Color(0.25f, 0.72f, 0.98f))
            .Fill(Segment(0.3f, 0.2f, 0.42f, 0.2f, 0.025f), new Color(0.9f, 0.98f, 1f));
    }

    private static void PaintPole(IconCanvas c)
    {
        // The same stroke twice, first with half width 0.08 and then 0.055, leaves a dark edge of
        // 0.025 all round.
        c.Fill(Segment(0.14f, 0.86f, 0.86f, 0.14f, 0.08f), new Color(0.55f, 0.32f, 0.12f))
            .Fill(Segment(0.14f, 0.86f, 0.86f, 0.14f, 0.055f), new Color(0.9f, 0.62f, 0.3f));
        foreach (var t in new[] { 0.3f, 0.5f, 0.7f })
        {
            // Walks along the stroke from its lower left end; t = 0.5 gives (0.5, 0.5), the
            // middle. The numbers repeat the stroke's ends, so both must change together.
            var x = 0.14f + 0.72f * t;
            var y = 0.86f - 0.72f * t;
            // A mark of radius 0.05 fits inside the inner stroke's half width of 0.055; the
            // intersection would cut a larger one off at the dark edge.
            c.Fill(Intersect(Segment(0.14f, 0.86f, 0.86f, 0.14f, 0.055f), Circle(x, y, 0.05f)), new Color(1f, 0.95f, 0.85f));
        }
    }

    private static void PaintShield(IconCanvas c)
    {
        // Growing the polygon by 0.03 also rounds its corners, since points at an equal distance
        // from a corner form an arc. The inner polygon is not grown and keeps its sharp corners.
        var outline = Grow(Polygon(new Vector2(0.5f, 0.08f), new Vector2(0.84f, 0.2f), new Vector2(0.8f, 0.56f), new Vector2(0.5f, 0.92f), new Vector2(0.2f, 0.56f), new Vector2(0.16f, 0.2f)), 0.03f);
        var inner = Polygon(new Vector2(0.5f, 0.17f), new Vector2(0.74f, 0.26f), new Vector2(0.71f, 0.53f), new Vector2(0.5f, 0.8f), new Vector2(0.29f, 0.53f), new Vector2(0.26f, 0.26f));
        c.Fill(outline, new Color(0.2f, 0.45f, 0.95f))
            .Fill(inner, new Color(0.45f, 0.75f, 1f))
            .Fill(Segment(0.5f, 0.2f, 0.5f, 0.76f, 0.025f), new Color(0.85f, 0.95f, 1f));
    }

    /// <summary>A hand seen from the back, its index finger up to <paramref name="tip"/> (image y, 0 at the top).</summary>
    private static Shape Hand(float tip) => Union(
        Segment(0.5f, tip + 0.06f, 0.5f, 0.6f, 0.075f),
        Box(0.56f, 0.72f, 0.2f, 0.16f, 0.08f),
        Segment(0.64f, 0.5f, 0.64f, 0.62f, 0.06f),
        Segment(0.76f, 0.54f, 0.76f, 0.64f, 0.055f),
        Segment(0.36f, 0.66f, 0.26f, 0.54f, 0.055f));

    /// <summary>
    /// A disc with eight teeth around it and a hole through the middle.
    /// </summary>
    private static Shape Gear()
    {
        // One place for the body and eight for the teeth.
        var teeth = new Shape[9];
        teeth[0] = Circle(0.5f, 0.5f, 0.3f);
        for (var i = 0; i < 8; i++)
        {
            // The same upright tooth is turned in steps of 45 degrees, clockwise on screen because
            // y points down; i = 2 puts it at the right. It spans y 0.07 to 0.27 while the body's
            // edge is at 0.2, so the overlap of 0.07 leaves no gap at the root.
            teeth[i + 1] = Rotate(Box(0.5f, 0.17f, 0.07f, 0.1f, 0.02f), 0.5f, 0.5f, i * 45f);
        }

        // The hole is cut from the finished union, so it goes through everything joined before it.
        return Subtract(Union(teeth), Circle(0.5f, 0.5f, 0.12f));
    }

    /// <summary>
    /// The corners run in order round the outline, as Polygon requires. The margin of 0.02 rounds
    /// them and moves the right edge from 0.5 to 0.52.
    /// </summary>
    private static Shape Speaker() => Grow(Polygon(
        new Vector2(0.14f, 0.38f), new Vector2(0.3f, 0.38f), new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f), new Vector2(0.3f, 0.62f), new Vector2(0.14f, 0.62f)), 0.02f);

    /// <summary>
    /// Sound arcs opening to the right, centred 0.02 left of the given x.
    /// </summary>
    private static Shape Waves(float from, int count)
    {
        var arcs = new Shape[count];
        for (var i = 0; i < count; i++)
        {
            // Radii are 0.12, 0.26 and so on. Starting from 0.58, a third arc would reach 0.56 +
            // 0.4 + 0.035 = 0.995, so a fourth would leave the picture.
            var r = 0.12f + 0.14f * i;
            // The second shape is negative only right of its border, which keeps the right part of
            // each ring. For 0.58 the border is x = 0.6 at mid height and leans slightly right
            // above and below.
            arcs[i] = Intersect(Ring(from - 0.02f, 0.5f, r, 0.035f), p => from + 0.02f - p.X + MathF.Abs(p.Y - 0.5f) * 0.1f);
        }

        return Union(arcs);
    }

    /// <summary>
    /// The width is a half width, as Segment takes it, and the round ends add it to the reach: the
    /// close icon's 0.3 and 0.08 cover 0.12 to 0.88.
    /// </summary>
    private static Shape Cross(float cx, float cy, float half, float width) =>
        Union(Segment(cx - half, cy - half, cx + half, cy + half, width), Segment(cx - half, cy + half, cx + half, cy - half, width));

    /// <summary>
    /// The screen and the button are real holes, so what lies behind shows through. The screen ends
    /// at 0.68 and the body at 0.8; the button at 0.74 sits midway between them.
    /// </summary>
    private static Shape Phone() => Subtract(Box(0.5f, 0.5f, 0.17f, 0.3f, 0.06f), Union(Box(0.5f, 0.47f, 0.11f, 0.21f, 0.02f), Circle(0.5f, 0.74f, 0.025f)));

    /// <summary>
    /// A zigzag of four strokes whose shared ends are round and so close the joints. The side gives
    /// the direction of the bends: x = 0.2 with -1 swings out to 0.15, and x = 0.8 with 1 to 0.85,
    /// away from the phone on both sides.
    /// </summary>
    private static Shape Buzz(float x, float side) => Union(
        Segment(x, 0.36f, x + 0.05f * side, 0.43f, 0.025f), Segment(x + 0.05f * side, 0.43f, x, 0.5f, 0.025f),
        Segment(x, 0.5f, x + 0.05f * side, 0.57f, 0.025f), Segment(x + 0.05f * side, 0.57f, x, 0.64f, 0.025f));
}
