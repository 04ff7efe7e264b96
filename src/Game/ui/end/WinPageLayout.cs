/*
 * Builds the win page's whole object tree in code and hands back its WinPage component. Build
 * makes an inactive root and a container for the tabs, then adds the three layouts under it one
 * after another. Helpers fill them in: Common serves all three, Reward the second and third,
 * ThirdExtras the third alone. Each helper hangs its objects under a given parent, stores them in
 * the tab's fields and wires the buttons to the tab's own methods, so the tab can drive them later
 * without searching the tree. The tabs start inactive and nothing here opens the page.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The win page: three layouts, one per finish type (child 0 the plain one, 1 the second type's, 2 the
/// third's). Every layout has the title and confetti, a next button and the balloon button in its place;
/// the second and third add the score, the finish multiplier, the reward, the multiplier offer and the
/// roll; the third adds the saved coins and the meta game's hooks.
/// </summary>
public static class WinPageLayout
{
    /// <summary>
    /// Shared by the next and the balloon button, which sit on the same spot, so only one of the
    /// two should be shown at a time.
    /// </summary>
    private static readonly Vector2 GoOnPosition = new(0f, 250f);
    private static readonly Vector2 GoOnSize = new(560f, 160f);

    /// <summary>
    /// Needs the canvas to hang the page on. The page comes back inactive, with its three tabs
    /// filled in and its container set.
    /// </summary>
    public static WinPage Build(Transform canvas)
    {
        var root = Stretch(nameof(UIManager.levelwinPage), canvas);
        var go = root.GameObject;
        // Switched off before the page component is added, so the half-built tree is not on screen
        // while the tabs are still being made.
        go.SetActive(false);
        var page = go.AddComponent<WinPage>();
        Backdrop("Backdrop", root.Transform, new Color(0.02f, 0.04f, 0.1f, 0.62f));
        var tabs = Stretch("Tabs", root.Transform);
        // The order in which the tabs are added below is their child index, and WinPage.OpenPage
        // picks a layout by a tab index from the cohort. Reordering the three blocks would show
        // players another layout.
        page.pageTabsContainer = tabs.Transform;

        var plain = Tab<LevelWinTab>("LevelWinTab", tabs.Transform);
        Common(plain, plain.Transform, plain.OnNextButton, plain.OnBalloonButton);
        Label("Well", plain.Transform, Center, new Vector2(0f, 150f), new Vector2(900f, 120f), "Well run!", 80f, bold: true).Color = UiColors.Muted;

        var second = Tab<LevelWinTabFinishType2>("LevelWinTabFinishType2", tabs.Transform);
        Common(second, second.Transform, second.OnNextButton, second.OnBalloonButton);
        Reward(second, second.Transform);

        var third = Tab<LevelWinTabFinishType3>("LevelWinTabFinishType3", tabs.Transform);
        // The third layout's regular content goes under this extra level, so one canvas group
        // governs it together. The pop-up places hang from the tab itself, outside the group, and
        // so do not share its fade.
        var main = Stretch("mainScreen", third.Transform);
        third.mainScreenCanvasGroup = main.GameObject.AddComponent<CanvasGroup>();
        // This tab is wired to NextButton and OpenBalloon, where the other two use OnNextButton
        // and OnBalloonButton.
        Common(third, main.Transform, third.NextButton, third.OpenBalloon);
        Reward(third, main.Transform);
        ThirdExtras(third, main.Transform);
        return page;
    }

    /// <summary>
    /// Makes a stretched, inactive tab object with its component and an empty header. It goes
    /// inactive before the component is added, the same order as for the page root.
    /// </summary>
    private static T Tab<T>(string name, Transform tabs) where T : LevelWinTab, new()
    {
        var root = Stretch(name, tabs);
        root.GameObject.SetActive(false);
        var tab = root.GameObject.AddComponent<T>();
        tab.header = Stretch("Header", root.Transform);
        return tab;
    }

    /// <summary>
    /// The tab receives the references while the parent receives the objects. They differ for the
    /// third layout, whose parent is its main screen.
    /// </summary>
    private static void Common(LevelWinTab tab, Transform parent, Action onNext, Action onBalloon)
    {
        EndPageParts.Title(parent, "LEVEL COMPLETE!", UiColors.Accent, -240f);
        // The angles mirror each other about 90: 65 is 25 less and 115 is 25 more, as the
        // positions mirror about the middle. Only the right one is recoloured afterwards.
        var left = EndPageParts.Confetti("ConfettiLeft", parent, BottomLeft, new Vector2(30f, 200f), 65f);
        var right = EndPageParts.Confetti("ConfettiRight", parent, BottomRight, new Vector2(-30f, 200f), 115f);
        right.StartColor = new Color(0.35f, 0.85f, 1f);
        right.EndColor = new Color(1f, 0.4f, 0.7f, 0f);
        tab.confetty.Add(left);
        tab.confetty.Add(right);

        tab.nextButton = EndPageParts.Plain(nameof(LevelWinTab.nextButton), parent, GoOnPosition, GoOnSize, UiColors.Go, "NEXT", onNext, 72f);
        tab.balloonButton = EndPageParts.Plain(nameof(LevelWinTab.balloonButton), parent, GoOnPosition, new Vector2(720f, 170f), UiColors.Accent, "BONUS BALLOONS!", onBalloon, 64f);
        tab.balloonButton.GameObject.AddComponent<UIScaleWave>().amount = 0.05f;
        // Both buttons start hidden, so a layout offers no way on until one of them is switched
        // on.
        tab.nextButton.GameObject.SetActive(false);
        tab.balloonButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// Takes the second type's tab and also serves the third, which derives from it; a field set
    /// here is therefore set for both.
    /// </summary>
    private static void Reward(LevelWinTabFinishType2 tab, Transform parent)
    {
        Label("ScoreLabel", parent, Center, new Vector2(0f, 470f), new Vector2(600f, 70f), "SCORE", 50f, bold: true).Color = UiColors.Muted;
        tab.currentScore = Label(nameof(LevelWinTabFinishType2.currentScore), parent, Center, new Vector2(0f, 390f), new Vector2(900f, 100f), "0", 84f, bold: true);
        tab.currentScore.OutlineWidth = 4f;
        tab.currentScore.OutlineColor = UiColors.Outline;
        tab.multiplier = Label(nameof(LevelWinTabFinishType2.multiplier), parent, Center, new Vector2(0f, 285f), new Vector2(900f, 110f), "X1", 90f, bold: true);
        tab.multiplier.Color = UiColors.Accent;
        tab.multiplier.OutlineWidth = 4f;
        tab.multiplier.OutlineColor = UiColors.Outline;

        var reward = Rect("Reward", parent, Center, new Vector2(0f, 140f), new Vector2(800f, 180f));
        Icon("Coin", reward.Transform, UiSprites.Coin, MiddleLeft, new Vector2(60f, 0f), 140f);
        tab.score = Label(nameof(LevelWinTabFinishType2.score), reward.Transform, MiddleRight, new Vector2(-60f, 0f), new Vector2(560f, 180f), "0", 150f, TextAlignment.MiddleCenter, bold: true);
        tab.score.OutlineWidth = 6f;
        tab.score.OutlineColor = UiColors.Outline;
        // The count-up sits on the label's own object but still has to be told which text to
        // write.
        tab.score.GameObject.AddComponent<UICountUpText>().text = tab.score;

        // The call gives back the button and, through the out parameter, its caption. The tab
        // keeps the button's object to show or hide and the caption to rewrite.
        var collect = EndPageParts.VideoOffer(nameof(LevelWinTabFinishType2.rvCollectButton), parent, Center, new Vector2(0f, -60f), new Vector2(640f, 170f), "X3", tab.OnCollectRv, out var rvText);
        tab.rvCollectButton = collect.GameObject;
        tab.rvCollect = rvText;
        tab.rollCollectButton = Roll(parent).GameObject;
    }

    /// <summary>The roll: a bar of multipliers with the arrow sweeping over it, the reward it would give and the button that takes it.</summary>
    private static RollEndingButton Roll(Transform parent)
    {
        var root = Rect(nameof(LevelWinTabFinishType2.rollCollectButton), parent, Center, new Vector2(0f, -330f), new Vector2(860f, 320f));
        var roll = root.GameObject.AddComponent<RollEndingButton>();
        var bar = Rect(nameof(RollEndingButton.RollBar), root.Transform, TopCenter, Vector2.Zero, new Vector2(780f, 80f));
        roll.RollBar = bar;
        Color[] colors = [UiColors.Go, UiColors.Accent, UiColors.Stop, UiColors.Accent, UiColors.Go];
        // Five bands share the 780 wide bar: the step of 156 is 780 / 5, and a width of 152 leaves
        // a gap of 4 between neighbours. A change in the number of colours needs a new step and
        // width.
        for (var i = 0; i < colors.Length; i++)
        {
            Panel("Band" + i, bar.Transform, MiddleLeft, new Vector2(i * 156f, 0f), new Vector2(152f, 80f), colors[i]);
        }

        var arrow = Rect(nameof(RollEndingButton.Arrow), root.Transform, TopCenter, new Vector2(0f, -190f), new Vector2(10f, 10f));
        // The arrow is a small 10 by 10 hinge turning about its centre; the visible needle is its
        // child and swings with it.
        arrow.Pivot = new Vector2(0.5f, 0.5f);
        roll.Arrow = arrow;
        var needle = Panel("Needle", arrow.Transform, BottomCenter, Vector2.Zero, new Vector2(18f, 190f), Color.White);
        // The needle's pivot is its foot, raised by 5, half the hinge's height, so that the foot
        // lies on the hinge's centre. Without this the needle would swing about a point off its
        // own end.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        needle.RectTransform.AnchoredPosition = new Vector2(0f, 5f);

        var button = EndPageParts.VideoOffer(nameof(RollEndingButton.CollectButton), root.Transform, BottomCenter, Vector2.Zero, new Vector2(560f, 130f), "x1", roll.OnClick, out var multiply);
        roll.CollectButton = button;
        roll.TextMultiply = multiply;
        roll.TextQuantity = Label(nameof(RollEndingButton.TextQuantity), root.Transform, TopCenter, new Vector2(0f, -90f), new Vector2(400f, 80f), "0", 56f, bold: true);
        roll.TextQuantity.OutlineWidth = 3f;
        roll.TextQuantity.OutlineColor = UiColors.Outline;
        return roll;
    }

    private static void ThirdExtras(LevelWinTabFinishType3 tab, Transform main)
    {
        tab.softCurrencyText = EndPageParts.CoinPill(nameof(LevelWinTabFinishType3.softCurrencyText), main, TopRight, new Vector2(-36f, -48f));
        // The helper returns the coin text; its parent is the pill around it, kept so the whole
        // pill can be toggled and not just the number.
        tab.softCurrencyObject = tab.softCurrencyText.Transform.Parent!.GameObject;

        var coins = Rect(nameof(LevelWinTabFinishType3.coinParticle), main, Center, new Vector2(0f, 140f), new Vector2(10f, 10f));
        var particle = coins.GameObject.AddComponent<UiParticles>();
        particle.RaycastTarget = false;
        particle.Sprite = UiSprites.Coin;
        particle.RatePerSecond = 6f;
        // At 6 a second this cap is reached only if coins live longer than 4 seconds.
        particle.MaxParticles = 24;
        particle.StartSize = 60f;
        particle.EndSize = 30f;
        particle.Speed = new Vector2(250f, 450f);
        particle.Gravity = new Vector2(0f, -700f);
        particle.EndColor = Color.White with { A = 0f };
        tab.coinParticle = particle;

        tab.gemBubblesContainer = Rect(nameof(LevelWinTabFinishType3.gemBubblesContainer), main, Center, new Vector2(0f, -450f), new Vector2(900f, 900f)).Transform;
        var explosion = EndPageParts.Confetti(nameof(LevelWinTabFinishType3.confettiExplosion), main, Center, Vector2.Zero, 90f);
        explosion.Spread = 180f;
        explosion.Emitting = true;
        // Emitting is on but the steady rate is 0, so no confetti streams out by itself; the 180
        // spread replaces the helper's own.
        explosion.RatePerSecond = 0f;
        tab.confettiExplosion = explosion.GameObject;

        // The meta game's places on this screen; until it fills them they never show.
        tab.chestCollectView = Hook(tab.Transform, nameof(LevelWinTabFinishType3.chestCollectView));
        tab.skinPreviewKeepView = Hook(tab.Transform, nameof(LevelWinTabFinishType3.skinPreviewKeepView));
        tab.lightSkinShop = Hook(tab.Transform, nameof(LevelWinTabFinishType3.lightSkinShop));
        tab.skinProgressionView = Hidden(tab.Transform, nameof(LevelWinTabFinishType3.skinProgressionView)).AddComponent<SkinProgressionView>();
        tab.skinRVUnlockPopup = Hidden(tab.Transform, nameof(LevelWinTabFinishType3.skinRVUnlockPopup)).AddComponent<SkinRVUnlockPopup>();
        tab.gemRVButton = Hidden(main, nameof(LevelWinTabFinishType3.gemRVButton)).AddComponent<GemRVButton>();
    }

    /// <summary>
    /// The hook's TryShowingPopup calls its callback at once, so a chain waiting on this place is
    /// never held up.
    /// </summary>
    private static WinPopupHook Hook(Transform parent, string name) => Hidden(parent, name).AddComponent<WinPopupHook>();

    /// <summary>
    /// Returns the object already inactive, so callers add their component to a hidden object.
    /// </summary>
    private static GameObject Hidden(Transform parent, string name)
    {
        var go = Stretch(name, parent).GameObject;
        go.SetActive(false);
        return go;
    }
}
