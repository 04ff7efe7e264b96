namespace Longpole.Engine.Tweening;

/// <summary>A zero-length marker inside a sequence: its complete callback is the sequence's callback.</summary>
internal sealed class EmptyTween : TweenCore
{
    public override TweenKind Kind => TweenKind.Empty;

    protected override void Capture()
    {
    }

    protected override void Show(int loop, float position, bool callbacks)
    {
    }
}
