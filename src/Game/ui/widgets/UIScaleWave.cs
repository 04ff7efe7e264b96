/*
 * Sets the X and Y scale from the elapsed time alone, so an amount of 0.3 swings it between 0.7
 * and 1.3.
 */
using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Breathes its element's scale: 1 + amount × sin(time × speed).</summary>
public sealed class UIScaleWave : Component, IUpdatable
{
    public float speed = 1f;
    public float amount = 0.3f;

    public void Update()
    {
        var s = 1f + amount * MathF.Sin(Time.ElapsedTime * speed);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
