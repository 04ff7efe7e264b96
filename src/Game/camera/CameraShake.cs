using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Shakes the view, not the camera: each shake swings the lens out to a random offset and
/// rotation within the given amounts and back, smaller after each swing. The camera transform
/// is never touched, so the follow and the moves see no shake.
/// </summary>
public sealed class CameraShake : Component, ILateUpdatable
{
    private const int MaxShakes = 4;

    private readonly Swing[] _swings = new Swing[MaxShakes];

    public ICameraLens? lens;

    public bool IsShaking
    {
        get
        {
            foreach (var s in _swings)
            {
                if (s.active)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void Awake() => lens ??= GetComponent<CameraLens>();

    /// <summary>
    /// <paramref name="numberOfShakes"/> swings out and back; <paramref name="distance"/> × <paramref name="speed"/>
    /// is how many amounts a second the lens travels; each swing is <paramref name="decay"/> smaller than the last.
    /// <paramref name="uiShakeModifier"/> would scale a shake of the user interface, which this game keeps still.
    /// </summary>
    public void ShakeProjection(int numberOfShakes, Vector3 shakeAmount, Vector3 rotationAmount, float distance, float speed,
        float decay, float uiShakeModifier = 1f, bool multiplyByTimeScale = true, Action? callback = null)
    {
        if (numberOfShakes <= 0 || distance * speed <= 0f)
        {
            callback?.Invoke();
            return;
        }

        var slot = FreeSlot();
        _swings[slot] = new Swing
        {
            active = true,
            shakesLeft = numberOfShakes,
            amount = shakeAmount,
            rotationAmount = rotationAmount,
            rate = distance * speed,
            decay = Math.Clamp(decay, 0f, 1f),
            scaled = multiplyByTimeScale,
            callback = callback,
            amplitude = 1f,
        };
        _swings[slot].NewTarget();
    }

    public void StopShaking()
    {
        for (var i = 0; i < _swings.Length; i++)
        {
            _swings[i].active = false;
        }

        Apply(Vector3.Zero, Vector3.Zero);
    }

    public void LateUpdate()
    {
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        var any = false;
        for (var i = 0; i < _swings.Length; i++)
        {
            ref var s = ref _swings[i];
            if (!s.active)
            {
                continue;
            }

            any = true;
            var dt = s.scaled ? Time.FrameDeltaTime : Time.UnscaledDeltaTime;
            if (s.Advance(dt))
            {
                var done = s.callback;
                s.active = false;
                s.callback = null;
                try
                {
                    done?.Invoke();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "CameraShake callback");
                }

                continue;
            }

            var reach = s.Reach();
            position += s.amount * s.direction * reach;
            rotation += s.rotationAmount * s.rotationDirection * reach;
        }

        if (any)
        {
            Apply(position, rotation);
        }
    }

    protected override void OnDisable() => StopShaking();

    private void Apply(Vector3 position, Vector3 rotation)
    {
        if (lens != null)
        {
            lens.ShakePosition = position;
            lens.ShakeRotation = rotation;
        }
    }

    private int FreeSlot()
    {
        for (var i = 0; i < _swings.Length; i++)
        {
            if (!_swings[i].active)
            {
                return i;
            }
        }

        // All busy: the oldest-looking one (fewest swings left) makes room.
        var weakest = 0;
        for (var i = 1; i < _swings.Length; i++)
        {
            if (_swings[i].shakesLeft < _swings[weakest].shakesLeft)
            {
                weakest = i;
            }
        }

        return weakest;
    }

    private struct Swing
    {
        public bool active;
        public int shakesLeft;
        public Vector3 amount;
        public Vector3 rotationAmount;
        public float rate;
        public float decay;
        public bool scaled;
        public Action? callback;
        public float amplitude;
        public float phase;
        public Vector3 direction;
        public Vector3 rotationDirection;

        /// <summary>How far out the lens is now: 0 at rest, up to the amplitude at the swing's peak.</summary>
        public readonly float Reach() => amplitude * (phase < 1f ? phase : 2f - phase);

        /// <summary>Moves on by dt; true when the last swing is back at rest.</summary>
        public bool Advance(float dt)
        {
            phase += rate * dt;
            while (phase >= 2f)
            {
                phase -= 2f;
                shakesLeft--;
                if (shakesLeft <= 0)
                {
                    return true;
                }

                amplitude *= 1f - decay;
                NewTarget();
            }

            return false;
        }

        public void NewTarget()
        {
            direction = RandomSigned();
            rotationDirection = RandomSigned();
        }

        private static Vector3 RandomSigned() => new(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
    }
}
