using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The start-of-level pole gauge shown in place of the pole: a red bar of the least reward, yellow bars that
/// grow out of it over the first half of the swing and green ones beyond them over the second. Its value
/// swings between 0 and 1 until the level starts, when the player controller turns it into a pole size.
/// </summary>
public sealed class RVPole : Component, IUpdatable
{
    public float MaxSize = 3f;
    public float MinSize = 1f;
    public BarPiece RedBar = new();
    public BarPiece FirstGreenBar = new();
    public BarPiece SecondGreenBar = new();
    public BarPiece FirstYellowBar = new();
    public BarPiece SecondYellowBar = new();
    public float Value;
    public int Direction = 1;

    protected override void Awake()
    {
        // The template names its bars; the gauge finds them by name.
        RedBar._object ??= Child(nameof(RedBar));
        FirstGreenBar._object ??= Child(nameof(FirstGreenBar));
        SecondGreenBar._object ??= Child(nameof(SecondGreenBar));
        FirstYellowBar._object ??= Child(nameof(FirstYellowBar));
        SecondYellowBar._object ??= Child(nameof(SecondYellowBar));
    }

    protected override void Start()
    {
        var boost = RemoteConfigsLoader.InteractiveBoostAtStart;
        MaxSize = boost.MaxReward;
        MinSize = boost.MinReward;
        RedBar.MinSize = boost.MinReward;
        RedBar.MaxSize = boost.MinReward;
        var quarter = (boost.MaxReward - boost.MinReward) * 0.25f;
        FirstGreenBar.MaxSize = quarter;
        SecondGreenBar.MaxSize = quarter;
        FirstYellowBar.MaxSize = quarter;
        SecondYellowBar.MaxSize = quarter;
        RedBar.SetScale(1f);

        // Each yellow bar grows outward from an end of the red one, each green one from the end of its yellow.
        Place(FirstYellowBar, MinSize);
        Place(SecondYellowBar, -MinSize);
        Place(FirstGreenBar, MinSize + 2f * quarter);
        Place(SecondGreenBar, -MinSize - 2f * quarter);
        Show();
    }

    public void Update()
    {
        var boost = RemoteConfigsLoader.InteractiveBoostAtStart;
        Value += Time.DeltaTime * Direction * boost.BarAnimSpeed;
        if (Value >= 1f)
        {
            Value = 1f;
            Direction = -1;
        }
        else if (Value <= 0f)
        {
            Value = 0f;
            Direction = 1;
        }

        Show();
        if (PlayerController.Instance is { } pc)
        {
            pc.rvPoleValue = Value;
        }
    }

    private void Show()
    {
        var yellow = Math.Clamp(2f * Value, 0f, 1f);
        var green = Math.Clamp((Value - 0.5f) * 2f, 0f, 1f);
        FirstYellowBar.SetScale(yellow);
        SecondYellowBar.SetScale(yellow);
        FirstGreenBar.SetScale(green);
        SecondGreenBar.SetScale(green);
    }

    private GameObject? Child(string name) => Transform.Find(name)?.GameObject;

    private static void Place(BarPiece bar, float x)
    {
        if (bar._object != null)
        {
            var t = bar._object.Transform;
            t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z);
        }
    }
}
