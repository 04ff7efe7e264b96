/*
 * Builds the two object trees that the balloon page creates by name, a balloon and a burst of
 * coins. Register files a builder under each name, and a builder returns a finished root whose
 * components already hold references to their parts. On a tap the balloon's button component
 * swells the closed state, then swaps it for the open one and starts the puff. When the puff has
 * no particles left, its component instantiates the coin burst by the second name and sends it to
 * the counter.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>The balloon page's templates: a balloon with its pop, and a burst of coins that fly to the counter.</summary>
public static class BalloonTemplates
{
    public const string BalloonButton = "UI/BalloonButton";
    public const string CollectCoinsAnim = "UI/CollectCoinsAnim";

    /// <summary>
    /// Also divides the circle in BuildCoinBurst, so a different count still spreads the coins
    /// evenly.
    /// </summary>
    private const int CoinsPerBurst = 6;
    private const float BurstRadius = 95f;

    private static readonly Color[] BalloonColors =
    [
        new(0.95f, 0.3f, 0.35f), new(0.3f, 0.65f, 0.98f), new(0.98f, 0.78f, 0.2f), new(0.45f, 0.85f, 0.4f), new(0.75f, 0.45f, 0.95f),
    ];

    /// <summary>
    /// Number of balloons built since the last reset; it only picks the next colour.
    /// </summary>
    private static int _made;

    /// <summary>
    /// The reset sets the count back to zero, so the balloon built after it takes the first colour
    /// again.
    /// </summary>
    static BalloonTemplates() => RunStatics.Join(static () => _made = 0);

    public static void Register()
    {
        Templates.Register(BalloonButton, BuildBalloon);
        Templates.Register(CollectCoinsAnim, BuildCoinBurst);
    }

    private static GameObject BuildBalloon()
    {
        var root = new GameObject("UIBalloonButton").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(280f, 380f);
        var balloon = root.GameObject.AddComponent<UIBalloonButton>();
        // Colours go round in list order: the builds at counts 0 to 4 take the five colours, and
        // the one at count 5 gets index 0 again. The knot, the body and the puff share the pick.
        var color = BalloonColors[_made++ % BalloonColors.Length];

        var closed = Rect(nameof(UIBalloonButton.closedState), root.Transform, Center, Vector2.Zero, new Vector2(280f, 380f));
        // The tap animation scales this object to 1.25, and a centred pivot makes it swell evenly
        // about its middle.
        closed.Pivot = new Vector2(0.5f, 0.5f);
        Panel("String", closed.Transform, BottomCenter, new Vector2(0f, 0f), new Vector2(6f, 120f), new Color(1f, 1f, 1f, 0.8f), sprite: null);
        Panel("Knot", closed.Transform, BottomCenter, new Vector2(0f, 108f), new Vector2(44f, 30f), color, UiSprites.Disc);
        Panel("Body", closed.Transform, TopCenter, new Vector2(0f, -10f), new Vector2(230f, 270f), color, UiSprites.Disc);
        Panel("Shine", closed.Transform, TopCenter, new Vector2(-50f, -55f), new Vector2(50f, 80f), new Color(1f, 1f, 1f, 0.45f), UiSprites.Disc);
        balloon.closedState = closed.GameObject;

        var open = Stretch(nameof(UIBalloonButton.openState), root.Transform);
        Icon("Coin", open.Transform, UiSprites.Coin, Center, new Vector2(0f, 60f), 130f);
        balloon.coinsToGive = Label(nameof(UIBalloonButton.coinsToGive), open.Transform, Center, new Vector2(0f, -60f), new Vector2(280f, 100f), "", 70f, bold: true);
        balloon.coinsToGive.OutlineWidth = 4f;
        balloon.coinsToGive.OutlineColor = UiColors.Outline;
        // Starts hidden; PlayPopParticles turns it on as it turns the closed state off, after the
        // amount has been written to the label.
        open.GameObject.SetActive(false);
        balloon.openState = open.GameObject;

        // Hangs on the root and not on the closed state, which is switched off just as the puff
        // starts.
        var pop = Rect(nameof(UIBalloonButton.popParticles), root.Transform, Center, new Vector2(0f, 60f), new Vector2(10f, 10f));
        pop.Pivot = new Vector2(0.5f, 0.5f);
        var puff = pop.GameObject.AddComponent<UiParticles>();
        puff.RaycastTarget = false;
        // Nothing comes out by itself: PlayAnim clears the puff and bursts MaxParticles at once.
        puff.Emitting = false;
        puff.MaxParticles = 24;
        puff.Sprite = null;
        // The coin burst waits until the puff's particle count is zero, so longer lifetimes here
        // also delay the coins and the counter.
        puff.Lifetime = new Vector2(0.25f, 0.45f);
        puff.Speed = new Vector2(500f, 900f);
        puff.Gravity = Vector2.Zero;
        puff.StartSize = 30f;
        puff.EndSize = 6f;
        puff.StartColor = color;
        puff.EndColor = color with { A = 0f };
        var particles = pop.GameObject.AddComponent<UIBallonPopParticles>();
        particles.ps = puff;
        // The coin burst is instantiated under this object.
        particles.animContainer = pop;
        balloon.popParticles = particles;
        balloon.openParticles = Sparkles(nameof(UIBalloonButton.openParticles), root.Transform, UiColors.Accent);
        balloon.openedParticles = Sparkles(nameof(UIBalloonButton.openedParticles), root.Transform, Color.White);

        // The whole balloon is the button; it shows nothing of its own.
        var button = Button("button", root.Transform, Center, Vector2.Zero, new Vector2(280f, 380f), UiColors.Clear, null, balloon.OnButtonPressed, sprite: null);
        button.ColorTint = false;
        button.PressedScale = 1f;
        balloon.button = button;
        return root.GameObject;
    }

    /// <summary>
    /// Builds a sparkle effect that stays inactive until the tap, when the balloon sets it active
    /// or not by the juicy config and bursts half of MaxParticles, here 10 of 20.
    /// </summary>
    private static UiParticles Sparkles(string name, Transform parent, Color color)
    {
        var rt = Rect(name, parent, Center, new Vector2(0f, 60f), new Vector2(10f, 10f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var p = rt.GameObject.AddComponent<UiParticles>();
        p.RaycastTarget = false;
        p.Emitting = false;
        p.MaxParticles = 20;
        p.Lifetime = new Vector2(0.4f, 0.7f);
        p.Speed = new Vector2(200f, 450f);
        p.StartSize = 26f;
        p.EndSize = 4f;
        p.StartColor = color;
        p.EndColor = color with { A = 0f };
        rt.GameObject.SetActive(false);
        return p;
    }

    private static GameObject BuildCoinBurst()
    {
        var root = new GameObject("UICollectCoinsAnim").AddComponent<RectTransform>();
        root.SetAnchors(Center);
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(10f, 10f);
        // Must sit on the root, because the pop particles look for it on the instantiated object
        // and log an error without it.
        root.GameObject.AddComponent<UICollectCoinsAnim>();
        for (var i = 0; i < CoinsPerBurst; i++)
        {
            var coin = Icon("Coin" + i, root.Transform, UiSprites.Coin, Center, Vector2.Zero, 80f);
            coin.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            var move = coin.GameObject.AddComponent<UICollectMoveTo>();
            // Steps of a sixth of a turn: coin 0 gets the offset (95, 0), and coin 1, at 60
            // degrees, about (47.5, 82.3).
            var angle = i * MathF.Tau / CoinsPerBurst;
            move.burstOffset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BurstRadius;
            move.rect = coin.RectTransform;
        }

        return root.GameObject;
    }
}
