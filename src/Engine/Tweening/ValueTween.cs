namespace Longpole.Engine.Tweening;

/// <summary>A tween on any getter/setter pair; the start value is read when the delay ends.</summary>
internal sealed class ValueTween<T, TMath> : TweenCore
    where T : struct
    where TMath : ITweenMath<T>
{
    private readonly TweenKind _kind;
    public Func<T>? Getter;
    public Action<T>? Setter;

    /// <summary>As given: the end value, or the amount to add when relative.</summary>
    public T EndInput;

    private T _start;
    private T _end;

    public ValueTween(TweenKind kind) => _kind = kind;

    public override TweenKind Kind => _kind;

    protected override void Capture()
    {
        _start = Getter != null ? Getter() : default;
        _end = Relative ? TMath.Add(_start, EndInput) : EndInput;
    }

    protected override void Show(int loop, float position, bool callbacks)
    {
        var s = _start;
        var e = _end;
        if (LoopType == LoopType.Incremental && loop != 0)
        {
            var d = TMath.Delta(_start, _end);
            s = TMath.Repeat(_start, d, loop);
            e = TMath.Repeat(_end, d, loop);
        }

        Setter?.Invoke(TMath.Lerp(s, e, Eased(position)));
    }

    protected override void Clear()
    {
        Getter = null;
        Setter = null;
        EndInput = default;
        _start = default;
        _end = default;
    }
}
