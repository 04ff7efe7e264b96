/*
 * Runs a sweeping arrow whose position sets a reward multiplier, and sells that multiplier for a
 * rewarded video. Update advances progress and Refresh turns it into the arrow's angle and the two
 * texts. OnClick freezes the sweep through _pending, so AfterVideo still reads the multiplier the
 * player stopped at. A watched video sends it through onRollRVTaken, where the win tab adds the
 * coins; an unwatched one lets the sweep go on.
 */
using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The roll of the second and third win layouts: an arrow sweeps over a bar whose middle multiplies the
/// reward most and whose ends by 1; a video taken while it sweeps multiplies the reward by where it stood.
/// </summary>
public sealed class RollEndingButton : Component, IUpdatable
{
    public const string Placement = "RollEndingButton";

    public Button? CollectButton;
    public RectTransform? RollBar;
    public RectTransform? Arrow;
    public Text? TextQuantity;
    public Text? TextMultiply;
    public float MinRotationZ = 70f;
    public float MaxRotationZ = -70f;
    public float speed = 1f;
    public float min = 1f;
    public float max = 1f;

    /// <summary>0 to 2: out and back again.</summary>
    public float progress;
    public bool isActive;

    private readonly Action<bool> _afterVideo;
    private readonly Action _hide;
    private bool _pending;
    /// <summary>
    /// Last values written to the texts, so a text is set only when its number changes; -1 forces
    /// the first write.
    /// </summary>
    private int _shownQuantity = -1;
    private int _shownMultiply = -1;

    public RollEndingButton()
    {
        _afterVideo = AfterVideo;
        _hide = () => GameObject.SetActive(false);
    }

    /// <summary>The multiplier where the arrow stands: 1 at both ends, <see cref="max"/> in the middle.</summary>
    public float Multiplier => MultiplierAt(progress, min, max);

    /// <summary>
    /// Folds the sweep twice: f is the place on the bar from 0 to 1, p the closeness to its middle.
    /// With min 1 and max 5, progress 0.25 gives p 0.5 and 3, progress 0.75 folds p from 1.5 to 0.5
    /// and also gives 3, and progress 1.5 gives f 0.5, p 1 and 5.
    /// </summary>
    public static float MultiplierAt(float progress, float min, float max)
    {
        var f = progress <= 1f ? progress : 2f - progress;
        var p = 2f * f;
        if (p >= 1f)
        {
            p = 2f - p;
        }

        return min + (max - min) * Math.Clamp(p, 0f, 1f);
    }

    /// <summary>The multiplier as the button shows it: a whole number, halves to the even neighbour.</summary>
    public static int Shown(float multiplier) => (int)MathF.Round(multiplier, MidpointRounding.ToEven);

    /// <summary>
    /// Progress is not reset, so the arrow resumes from where it last stood.
    /// </summary>
    protected override void OnEnable()
    {
        var c = DesignData.LoadedCohort;
        CollectButton?.GameObject.SetActive(true);
        isActive = true;
        _pending = false;
        speed = c.rvCollectDecrementSpeed;
        min = 1f;
        max = c.rvCollectDecrementMultiplier;
        _shownQuantity = _shownMultiply = -1;
        Refresh();
    }

    public void Update()
    {
        if (!isActive || _pending)
        {
            return;
        }

        progress += Time.FixedStep * speed;
        if (progress >= 2f)
        {
            // Subtracting keeps the overshoot, so 2.01 goes on at 0.01 without a jump.
            progress -= 2f;
        }

        Refresh();
    }

    public void OnClick()
    {
        if (!isActive || _pending)
        {
            return;
        }

        _pending = true;
        if (CollectButton != null)
        {
            CollectButton.Interactable = false;
        }

        PublisherSdk.ShowRewardedVideo(Placement, _afterVideo);
    }

    private void AfterVideo(bool watched)
    {
        // The video can end after the screen has closed; nothing is paid then.
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _pending = false;
        if (CollectButton != null)
        {
            CollectButton.Interactable = true;
        }

        if (!watched)
        {
            return;
        }

        CollectButton?.GameObject.SetActive(false);
        // Stops the sweep and further clicks until the next enable, so one roll pays once.
        isActive = false;
        RollBar?.Transform.PunchScale(new System.Numerics.Vector3(0.1f), 0.5f, 10, 1f).SetUpdate(true);
        // Sends the exact multiplier, not the rounded one on the button: at 2.5 the text reads x2,
        // but a reward of 100 grows by 150.
        ActionsController.Instance.gameplayEvents.SendonRollRVTaken(Multiplier);
        Invoke(_hide, 1f, realtime: true);
    }

    private void Refresh()
    {
        var f = progress <= 1f ? progress : 2f - progress;
        if (Arrow != null)
        {
            // With the default limits, f 0 gives 70 degrees, 0.5 gives 0 and 1 gives -70.
            Arrow.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, MinRotationZ + (MaxRotationZ - MinRotationZ) * f);
        }

        var m = Multiplier;
        var s = PlayerController.Instance?.scoring;
        // The fraction is cut off: 2.5 times 1.5 times 101 is 378.75 and shows as 378.
        var quantity = s == null ? 0 : (int)(m * s.finishMultiplier * s.currentScore);
        if (TextQuantity != null && quantity != _shownQuantity)
        {
            _shownQuantity = quantity;
            TextQuantity.Value = quantity.ToString(CultureInfo.InvariantCulture);
        }

        var rounded = Shown(m);
        if (TextMultiply != null && rounded != _shownMultiply)
        {
            _shownMultiply = rounded;
            TextMultiply.Value = "x" + rounded.ToString(CultureInfo.InvariantCulture);
        }
    }
}
