using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>The screen of the first finish type: counts up to the coins the boxes gave.</summary>
public sealed class FinishScreen : Component, IUpdatable
{
    /// <summary>The screen's text; the first world text among the children when not set.</summary>
    public WorldText? text;

    public int valueToReach;
    public int currentValue;
    public bool inCountAnim;
    public float countAnimStart;
    public int countAnimStartValue;

    protected override void Awake() =>
        new HubSubscriptions(this).On(static h => ref h.gameplayEvents.onFinishBoxTrigger, OnFinishBoxTrigger);

    /// <summary>The value on screen, as shown.</summary>
    public string ShownText { get; private set; } = "";

    private int _shownValue;

    protected override void Start()
    {
        text ??= GetComponentInChildren<WorldText>(true);
        Show(currentValue);
    }

    private void OnFinishBoxTrigger(int coins)
    {
        valueToReach += coins;
        if (!DesignData.LoadedCohort.adEnableScreenCoinsCountAnim)
        {
            inCountAnim = false;
            currentValue = valueToReach;
            Show(currentValue);
            return;
        }

        StartCountAnim();
    }

    /// <summary>Counts from the value on screen to the value to reach.</summary>
    public void StartCountAnim()
    {
        countAnimStart = Time.ElapsedTime;
        countAnimStartValue = currentValue;
        inCountAnim = true;
        Count();
    }

    public void Update()
    {
        if (inCountAnim)
        {
            Count();
        }
    }

    private void Count()
    {
        var c = DesignData.LoadedCohort;
        var duration = c.adScrenCoinsCountAnimTime;

        // No time to count in: the final value at once.
        var t = duration > 0f ? (Time.ElapsedTime - countAnimStart) / duration : 1f;
        var k = duration > 0f ? Math.Clamp(c.adScreenCoinsCountAnimCurve.Evaluate(t), 0f, 1f) : 1f;

        currentValue = (int)Math.Round(countAnimStartValue + k * (valueToReach - countAnimStartValue), MidpointRounding.ToEven);
        Show(currentValue);
        if (t >= 1f)
        {
            inCountAnim = false;
        }
    }

    private void Show(int value)
    {
        // A new string only when the number changes.
        if (ShownText.Length > 0 && _shownValue == value)
        {
            return;
        }

        _shownValue = value;
        ShownText = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text != null)
        {
            text.Text = ShownText;
        }
    }
}
