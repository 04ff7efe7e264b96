using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// Moves its element from where it stands by <see cref="Movement"/> over <see cref="LoopDuration"/> seconds,
/// again and again: jumping back to the start, or back and forth with <see cref="YoYo"/>. A loop of no
/// length keeps it at the start.
/// </summary>
public sealed class UiMoveElementLoop : Component, IUpdatable
{
    public Vector2 Movement = new(0f, 40f);
    public float LoopDuration = 1f;
    public bool YoYo = true;
    public float progress;
    public RectTransform? tr;
    public Vector2 initalPos;
    public Vector2 finalPos;
    public bool reversed;

    protected override void Awake()
    {
        tr = RectTransform.Of(GameObject);
        initalPos = tr.AnchoredPosition;
        finalPos = initalPos + Movement;
    }

    protected override void OnEnable() => finalPos = initalPos + Movement;

    public void Update()
    {
        if (tr == null)
        {
            return;
        }

        if (!(LoopDuration > 0f))
        {
            tr.AnchoredPosition = initalPos;
            return;
        }

        progress += Time.DeltaTime;
        if (progress >= LoopDuration)
        {
            progress -= LoopDuration;
            if (progress >= LoopDuration)
            {
                progress %= LoopDuration;
            }

            if (YoYo)
            {
                reversed = !reversed;
            }
        }

        var t = Math.Clamp(progress / LoopDuration, 0f, 1f);
        tr.AnchoredPosition = reversed ? Vector2.Lerp(finalPos, initalPos, t) : Vector2.Lerp(initalPos, finalPos, t);
    }
}
