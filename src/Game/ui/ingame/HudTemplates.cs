/*
 * Registers the HUD's pop-up prefabs and builds each one's object tree in code. Register ties each
 * name to a builder, and the pools or message code later ask Templates for that name. The score
 * and message builders share one shape: a root that carries the effect component, and a Holder
 * child with a CanvasGroup, both handed to HudClips.Pop. The builders fill in the effect
 * component's references before returning the root. Sparks is also used by the multi-tap overlay.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>The HUD's templates the design data names: the 2D score pop-up, the flying coin and the two message popups.</summary>
public static class HudTemplates
{
    /// <summary>
    /// Each name is both the key in Register and the name of the root object. InGamePageTab looks
    /// up the design data's string with Templates.Exists, so a value changed only here turns the
    /// score pop-up or the flying coin off without an error.
    /// </summary>
    public const string ScoringTextAnim2d = "ScoringTextAnim2d";
    public const string SoftCurrencyUIAnim = "SoftCurrencyUIAnim";
    public const string UiEpicLandAnimPrefab = "UiEpicLandAnimPrefab";
    public const string UIPerfectAnimPrefab = "UIPerfectAnimPrefab";

    /// <summary>Where messages stand below the header: clear of the counters above and of the runner below.</summary>
    public static readonly Vector2 MessagePosition = new(0f, -600f);

    private static readonly Color ScoreYellow = new(1f, 0.89f, 0.29f);

    /// <summary>
    /// Must run before InGamePageTab makes its pools: that happens once, and a template not
    /// registered by then leaves its effect off.
    /// </summary>
    public static void Register()
    {
        Templates.Register(ScoringTextAnim2d, BuildScore);
        Templates.Register(SoftCurrencyUIAnim, BuildCoin);
        Templates.Register(UiEpicLandAnimPrefab, () => BuildMessage(UiEpicLandAnimPrefab, 120f, Color.White, juicy: false));
        Templates.Register(UIPerfectAnimPrefab, () => BuildMessage(UIPerfectAnimPrefab, 140f, UiColors.Accent, juicy: true));
    }

    /// <summary>Gold sparks that fly out in bursts from a point (centred on its anchor).</summary>
    public static UiParticles Sparks(string name, Transform parent, Vector2 anchor, Vector2 speed, float size)
    {
        var sparks = Element<UiParticles>(name, parent, anchor, Vector2.Zero, new Vector2(10f, 10f));
        sparks.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // A rate of zero means no steady stream: sparks appear only when the holder of the
        // returned component sets off a burst.
        sparks.RatePerSecond = 0f;
        sparks.Sprite = UiSprites.Disc;
        sparks.StartColor = UiColors.Accent;
        sparks.Speed = speed;
        sparks.StartSize = size;
        sparks.EndSize = 6f;
        return sparks;
    }

    private static GameObject BuildScore()
    {
        var root = new GameObject(ScoringTextAnim2d).AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(360f, 130f);
        // The offset and the fade belong to this child because InGamePageTab moves the root's
        // anchors to the runner and zeroes its anchored position for every pop-up; an offset on
        // the root would be lost.
        var holder = Stretch("Holder", root.Transform);
        var fade = holder.GameObject.AddComponent<CanvasGroup>();
        var text = Caption("Text", holder.Transform, "+1", 84f);
        text.Color = ScoreYellow;
        text.OutlineWidth = 4f;
        text.OutlineColor = UiColors.Outline;
        var score = root.GameObject.AddComponent<UIScoreAnim>();
        score.text = text;

        // It starts a little above the runner's feet.
        holder.AnchoredPosition = new Vector2(0f, 140f);
        score.animation = HudClips.Pop(root.GameObject, holder, fade, 0.8f, 170f, 1.25f);
        return root.GameObject;
    }

    private static GameObject BuildCoin()
    {
        var root = new GameObject(SoftCurrencyUIAnim).AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(80f, 80f);
        // The size of 80 equals that of the counter's coin icon, the rect that PlayAnim receives
        // along with the track coin.
        Icon("Coin", root.Transform, UiSprites.Coin, Center, Vector2.Zero, 80f).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        root.GameObject.AddComponent<SoftCurrencyAnim>();
        return root.GameObject;
    }

    private static GameObject BuildMessage(string name, float fontSize, Color color, bool juicy)
    {
        var root = new GameObject(name).AddComponent<RectTransform>();
        Place(root, TopCenter, MessagePosition, new Vector2(1000f, 220f));
        // With the pivot in the middle, MessagePosition is the message's centre: the 220-high box
        // reaches from 490 to 710 below the top edge.
        root.Pivot = new Vector2(0.5f, 0.5f);
        var holder = Stretch("Holder", root.Transform);
        holder.Pivot = new Vector2(0.5f, 0.5f);
        var fade = holder.GameObject.AddComponent<CanvasGroup>();
        var popup = root.GameObject.AddComponent<UIPerfectAnim>();
        var shield = Icon("Shield", holder.Transform, UiSprites.Shield, Center, Vector2.Zero, 240f, new Color(1f, 1f, 1f, 0.9f));
        shield.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        shield.GameObject.SetActive(false);
        popup.shield = shield.GameObject;
        // Without juicy the popup's JuicyParticleSystem stays unset, so code that uses it has to
        // allow for null.
        if (juicy)
        {
            var sparks = Sparks("JuicyParticleSystem", holder.Transform, Center, new Vector2(500f, 900f), 26f);
            popup.JuicyParticleSystem = sparks;
        }

        // Created after the shield and the sparks so that the words are drawn over them.
        var text = Caption("Text", holder.Transform, "", fontSize);
        text.Color = color;
        text.OutlineWidth = 6f;
        text.OutlineColor = UiColors.Outline;
        popup.text = text;
        popup.anim = HudClips.Pop(root.GameObject, holder, fade, 1.3f, 90f, 1.2f);
        return root.GameObject;
    }
}
