using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The overlay of the multi-tap finish: every tap fills a gauge that drains each frame, and the gauge is
/// the runner's strength on the finish. Invisible and letting the finger through except while open; the
/// finish opens it when the runner reaches a finish layer with the cohort's multi-tap finish on, and a
/// win, a death or the next level closes it.
/// </summary>
public sealed class MultiTapFinishPage : Component, IUpdatable
{
    private const float FadeSeconds = 0.3f;
    private const float HandFlipSeconds = 0.15f;

    public Image? m_FillImage;
    public Image? m_BorderImage;
    public GameObject? m_FeverParticles;
    public UiParticles? m_TapParticles;
    public Image? m_HandImage;
    public Color m_BorderColor = Color.White;
    public Color m_BorderFeverColor = new(1f, 0.45f, 0.1f);
    public string m_PressedHand = UiSprites.HandPressed;
    public string m_ReleasedHand = UiSprites.HandReleased;
    public RectTransform? m_TapTransform;
    public CanvasGroup? m_CanvasGroup;
    public float m_CurrentTapValue;
    public UISettings? m_UISettings;
    public bool isOpen;

    /// <summary>Unused.</summary>
    public Tween m_TapTween;
    public float m_CurrentHandTimer;
    public bool m_HandPressed;

    /// <summary>Every tap on the overlay; the vibration answers it.</summary>
    public static event Action? EventOnTap;

    private const int TapBurst = 6;

    private Tween _fade;
    private Action? _onFadedIn;
    private Action? _onFadedOut;

    static MultiTapFinishPage() => RunStatics.Join(static () => EventOnTap = null);

    /// <summary>True when the tap value is above the cohort's fever threshold.</summary>
    public bool IsAboveThreshold => m_UISettings != null && m_CurrentTapValue > m_UISettings.multiTapFeverThreshold;

    protected override void Awake()
    {
        m_CanvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        if (m_TapParticles != null)
        {
            m_TapTransform = m_TapParticles.RectTransform;
        }

        _onFadedIn = () => SetInteractive(true);
        _onFadedOut = () => SetInteractive(false);
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onNewLayerTouched, OnNewLayerTouched)
            .On(static h => ref h.gameStateEvents.onLevelWin, CloseIfOpen)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie)
            .On(static h => ref h.gameStateEvents.onLevelLoad, CloseIfOpen);
    }

    protected override void Start()
    {
        if (m_CanvasGroup != null)
        {
            m_CanvasGroup.Alpha = 0f;
        }

        SetInteractive(false);
    }

    protected override void OnDestroy()
    {
        _fade.Kill();
        EventOnTap = null;
    }

    public void OnOpen()
    {
        isOpen = true;
        m_CurrentTapValue = 0f;
        m_UISettings = DesignData.LoadedCohort.uiSettings;
        Fade(0f, 1f, _onFadedIn!);
    }

    public void OnClose()
    {
        isOpen = false;
        Fade(1f, 0f, _onFadedOut!);
    }

    /// <summary>One tap of the full-screen area: the marker jumps under the finger, sparks fly, the gauge fills.</summary>
    public void OnTap()
    {
        EventOnTap?.Invoke();
        if (m_TapTransform != null && m_TapTransform.ParentRect is { } parent)
        {
            // Screen pixels to the parent's own units, so the marker sits under the finger at any canvas scale.
            var r = parent.Rect;
            m_TapTransform.SetAnchors(Vector2.Zero);
            m_TapTransform.AnchoredPosition = parent.ScreenToNormalized(Input.PointerPosition) * new Vector2(r.Width, r.Height);
        }

        m_TapParticles?.Burst(TapBurst);
        m_CurrentTapValue += m_UISettings?.increaseTapValue ?? 0f;
    }

    public void Update()
    {
        // A paused game's frames do not drain the gauge.
        if (!isOpen || m_UISettings is not { } ui || Time.DeltaTime <= 0f)
        {
            return;
        }

        var fever = ui.useFeverMultiTap && IsAboveThreshold;
        m_CurrentTapValue = Math.Clamp(m_CurrentTapValue - (fever ? ui.decreaseFeverTapValue : ui.decreaseTapValue), 0f, 1f);
        UpdateView(ui);
        ActionsController.Instance.gameplayEvents.SendOnIncreaseStrengthNonPercent(StrengthToSend(ui, m_CurrentTapValue));
    }

    /// <summary>What the finish is sent for a tap value: times the fever or the plain factor, unmultiplied when the multi-tap finish is off.</summary>
    public static float StrengthToSend(UISettings ui, float tapValue)
    {
        if (!ui.useMultiTapFinish)
        {
            return tapValue;
        }

        return tapValue * (ui.useFeverMultiTap && tapValue > ui.multiTapFeverThreshold ? ui.multiTapFeverFactor : ui.multiplyTapFactor);
    }

    private void UpdateView(UISettings ui)
    {
        m_CurrentHandTimer += Time.DeltaTime;
        if (m_CurrentHandTimer > HandFlipSeconds)
        {
            m_HandPressed = !m_HandPressed;
            m_CurrentHandTimer = 0f;
            if (m_HandImage != null)
            {
                m_HandImage.Sprite = m_HandPressed ? m_PressedHand : m_ReleasedHand;
            }
        }

        var above = IsAboveThreshold;
        m_FeverParticles?.SetActive(ui.useFeverMultiTap && above);
        if (m_BorderImage != null)
        {
            m_BorderImage.Color = above ? m_BorderFeverColor : m_BorderColor;
        }

        if (m_FillImage != null)
        {
            m_FillImage.FillAmount = m_CurrentTapValue;
        }
    }

    private void Fade(float from, float to, Action onEnd)
    {
        _fade.Kill();
        if (m_CanvasGroup == null)
        {
            onEnd();
            return;
        }

        m_CanvasGroup.Alpha = from;
        _fade = m_CanvasGroup.TweenFade(to, FadeSeconds).SetEase(Ease.OutQuad).OnComplete(onEnd);
    }

    private void SetInteractive(bool on)
    {
        if (m_CanvasGroup != null)
        {
            m_CanvasGroup.Interactable = on;
            m_CanvasGroup.BlocksRaycasts = on;
        }
    }

    /// <summary>The finish's binding: a finish layer of a multi-tap cohort opens the overlay.</summary>
    private void OnNewLayerTouched(Layer layer)
    {
        if (!isOpen && layer.layerCreationType == LayerCreationType.Finish && DesignData.LoadedCohort.useMultiTapFinish
            && PlayerController.Instance is { state: PlayerState.Playing })
        {
            OnOpen();
        }
    }

    private void OnLevelDie(DieType dieType) => CloseIfOpen();

    private void CloseIfOpen()
    {
        if (isOpen)
        {
            OnClose();
        }
    }
}
