using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using Longpole.Game;

namespace Longpole.Game.Tests.UI;

/// <summary>The power-up gauge, the fever button and the multi-tap overlay on the booted in-game page.</summary>
public sealed class PowerUpGaugeTests : InGameFixture
{
    private InvincibilityPowerUpPage FeverGauge => Gauges().Find(g => !g.StartRVOnly)!;

    [Fact]
    public void An_invincibility_that_ends_while_a_second_runs_leaves_the_gauge_on_the_second()
    {
        StartRun();
        DesignData.LoadedCohort.mechanics.useInvincibilityPowerUp = true;
        var first = PowerUp("first", 1f);
        var second = PowerUp("second", 0.5f);
        var gauge = FeverGauge;
        var other = Gauges().Find(g => g.StartRVOnly)!;

        Events.SendOnCollectInvincibility(first, true);
        Events.SendOnCollectInvincibility(second, true);
        Events.SendOnCollectInvincibility(first, false);
        Host.Step();

        Assert.True(gauge.Root!.GameObject.ActiveSelf);
        Assert.Same(second, gauge.lastInvincibilityPowerUP);
        Assert.Equal(second.ProgressLeft, gauge.FillImage!.FillAmount, 3);

        // The other variant is not this cohort's: it stayed hidden throughout.
        Assert.False(other.Root!.GameObject.ActiveSelf);

        Events.SendOnCollectInvincibility(second, false);
        Host.Step();
        Assert.False(gauge.Root.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_fever_button_starts_fever_once_and_hides()
    {
        StartRun();
        var cohort = DesignData.LoadedCohort;
        cohort.mechanics.useFever = cohort.mechanics.useManualFever = true;
        var fevers = new List<bool>();
        Events.onFever += fevers.Add;
        var gauge = FeverGauge;
        Assert.False(gauge.FeverButtonDock!.ActiveSelf);

        // Pole pieces fill the gauge; a full one waits for the button.
        var piece = new GameObject("piece").AddComponent<Pole>();
        for (var i = 0; i < cohort.feverQuantityNeeded; i++)
        {
            Events.SendOnCollectPole(piece);
        }

        Host.Step();
        Assert.True(gauge.FeverButtonDock.ActiveSelf);
        Assert.True(gauge.ActiveDock!.ActiveSelf);
        Assert.Empty(fevers);
        var button = gauge.FeverButtonDock.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Tap(button);
        Host.Tap(button);
        gauge.OnFeverClicked();

        Assert.Equal([true], fevers);
        Assert.True(FeverManager.Instance!.IsActive);
        Assert.False(gauge.FeverButtonDock.ActiveSelf);
        Assert.True(gauge.Root!.GameObject.ActiveSelf);
    }

    [Theory]
    // 4 taps a second for 1 s from empty: +0.3 - 60 x 0.003 = +0.12, sent times the plain factor.
    [InlineData(true, 0f, 1f, 0.12f, 0.12f * 0.9f)]
    // Above the threshold it drains at the fever rate: 0.85 + 0.15 - 30 x 0.006 = 0.82, sent times the fever factor.
    [InlineData(true, 0.85f, 0.5f, 0.82f, 0.82f * 1.5f)]
    // With the multi-tap finish off the value goes out as it is.
    [InlineData(false, 0f, 1f, 0.12f, 0.12f)]
    public void Taps_fill_the_multi_tap_gauge_that_drains_every_frame(bool multiTapFinish, float start, float seconds, float value, float sent)
    {
        StartRun();
        var ui = DesignData.LoadedCohort.uiSettings;
        (ui.increaseTapValue, ui.decreaseTapValue, ui.decreaseFeverTapValue) = (0.075f, 0.003f, 0.006f);
        (ui.multiTapFeverThreshold, ui.multiTapFeverFactor, ui.multiplyTapFactor, ui.useFeverMultiTap) = (0.8f, 1.5f, 0.9f, true);
        ui.useMultiTapFinish = multiTapFinish;
        var strengths = new List<float>();
        Events.onIncreaseStrengthNonPercentage += strengths.Add;
        var page = Ui.ingamePage!.GetComponentInChildren<MultiTapFinishPage>()!;
        page.OnOpen();
        page.m_CurrentTapValue = start;

        var frames = (int)MathF.Round(seconds * 60f);
        for (var f = 0; f < frames; f++)
        {
            if (f % 15 == 0)
            {
                page.OnTap();
            }

            Host.Step();
        }

        Assert.Equal(value, page.m_CurrentTapValue, 3);
        Assert.Equal(sent, strengths[^1], 3);
        Assert.Equal(frames, strengths.Count);
    }

    [Fact]
    public void The_multi_tap_overlay_lets_the_finger_through_until_it_opens_and_keeps_its_value_within_0_and_1()
    {
        StartRun();

        // The default window: half the reference size, so a screen pixel is two canvas units.
        Screen.SetSize(540, 960);
        var page = Ui.ingamePage!.GetComponentInChildren<MultiTapFinishPage>()!;
        var taps = 0;
        MultiTapFinishPage.EventOnTap += () => taps++;
        var point = new Vector2(135f, 750f);

        Host.Tap(point);
        Assert.Equal(0, taps);

        page.OnOpen();
        Host.RunFor(0.4f);
        for (var i = 0; i < 20; i++)
        {
            Host.Tap(point);
        }

        Assert.Equal(20, taps);
        Assert.True(page.m_CurrentTapValue is > 0.9f and <= 1f, page.m_CurrentTapValue.ToString());

        // The spark marker sits under the finger, in canvas units of the scaled canvas.
        Assert.Equal(point.X, page.m_TapTransform!.ScreenPivot.X, 0);
        Assert.Equal(point.Y, page.m_TapTransform.ScreenPivot.Y, 0);

        Host.RunFor(10f);
        Assert.Equal(0f, page.m_CurrentTapValue);

        // A win closes it, and the finger reaches the game again once it has faded.
        ActionsController.Instance.gameStateEvents.SendOnLevelWin();
        Host.RunFor(0.4f);
        Assert.False(page.isOpen);
        Assert.False(page.m_CanvasGroup!.BlocksRaycasts);
    }

    private List<InvincibilityPowerUpPage> Gauges() => Ui.ingamePage!.GetComponentsInChildren<InvincibilityPowerUpPage>(includeInactive: true);

    private static InvincibilityPowerUp PowerUp(string name, float left)
    {
        var p = new GameObject(name).AddComponent<InvincibilityPowerUp>();
        p.invincibilityTime = left * DesignData.LoadedCohort.invincibilityPowerUpDuration;
        return p;
    }
}
