using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>The short-lived magnet a magnet pick-up puts on the character; it removes itself at its destroy time.</summary>
public sealed class MagnetItemMechanic : Component, IUpdatable
{
    private const int BufferSize = MagnetEffectMechanic.MAX_COLLIDERS_COUNT;

    /// <summary>Game time at which the item removes itself; set when it is handed out.</summary>
    public float destroyTime = float.NaN;

    public float radius;
    public PoleFakeBreakMechanic? poleMech;

    private readonly Collider[] _colliders = new Collider[BufferSize];

    /// <summary>Lives <paramref name="timer"/> seconds from now, or the cohort's item time when that is not positive.</summary>
    public void SetDestroyTime(float timer) =>
        destroyTime = Time.ElapsedTime + (timer > 0f ? timer : DesignData.LoadedCohort.magnetItemActiveTime);

    protected override void Start()
    {
        radius = DesignData.LoadedCohort.magnetItemRadius;
        poleMech = GetComponentInParent<PoleFakeBreakMechanic>();
        if (float.IsNaN(destroyTime))
        {
            SetDestroyTime(0f);
        }
    }

    public void Update()
    {
        if (PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        if (Time.ElapsedTime > destroyTime)
        {
            Destroy(GameObject);
            return;
        }

        MagnetPull.Attract(Transform.Position, radius, DesignData.LoadedCohort.magnetItemAttractSpeed, _colliders);
    }
}
