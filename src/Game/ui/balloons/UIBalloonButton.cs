using System.Globalization;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>One balloon: a tap pops it (while pops are left) and shows a random coin amount from the cohort's list, which then bursts out and flies to the counter.</summary>
public sealed class UIBalloonButton : Component
{
    // The pop animation: the balloon swells, then bursts and the coins come out.
    private const float SwellSeconds = 0.15f;

    public GameObject? openState;
    public GameObject? closedState;
    public Text? coinsToGive;
    public Button? button;
    public UIBallonPopParticles? popParticles;
    public UiParticles? openParticles;
    public UiParticles? openedParticles;
    public int coins;

    private readonly Action _playPopParticles;

    public UIBalloonButton() => _playPopParticles = PlayPopParticles;

    public bool IsPopped { get; private set; }

    public void SetEndRect(RectTransform endRect)
    {
        if (popParticles != null)
        {
            popParticles.endRectTransform = endRect;
        }
    }

    public void OnButtonPressed()
    {
        if (IsPopped || UIManager.Instance is not { CanCollectBallons: true })
        {
            return;
        }

        IsPopped = true;
        PlayAnim();
        var juicy = RemoteConfigsLoader.JuicyConfig.isEnable;
        foreach (var particles in new[] { openParticles, openedParticles })
        {
            if (particles != null)
            {
                particles.GameObject.SetActive(juicy);
                particles.Burst(particles.MaxParticles / 2);
            }
        }

        var list = DesignData.LoadedCohort.balloonsPopCoinsToGive;
        coins = list.Count > 0 ? list[Rng.Range(0, list.Count)] : 0;
        if (coinsToGive != null)
        {
            coinsToGive.Value = "+" + coins.ToString(CultureInfo.InvariantCulture);
        }

        if (button != null)
        {
            button.Interactable = false;
        }

        var events = ActionsController.Instance.gameplayEvents;
        events.SendOnPlayOpenBoxSound();
        events.SendOnBalloonsButtonPressed();
    }

    /// <summary>Called by the pop animation when the balloon bursts.</summary>
    public void PlayPopParticles()
    {
        closedState?.SetActive(false);
        openState?.SetActive(true);
        popParticles?.PlayAnim(coins);
    }

    private void PlayAnim()
    {
        if (closedState != null)
        {
            closedState.Transform.TweenScale(new Vector3(1.25f), SwellSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
        }

        Invoke(_playPopParticles, SwellSeconds, realtime: true);
    }
}
