using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// One rail a pole can ride on, over a gap or lava. Its transform sits on the rail's sideways line, so the
/// ride's limits come straight from the two rails under the pole. The movement rides at its speed and the
/// pole mechanic lets it eat the pole unless told not to.
/// </summary>
public sealed class GroundPole : Component
{
    public bool overrideCohortRailSpeed;
    public bool overrideDontEatPole;
    public float moveSpeed = 15f;
    public float rotationSpeed;

    protected override void Start()
    {
        // Without a loaded cohort (a level built on its own, as by the level demo) the rail keeps its own speed.
        if (!overrideCohortRailSpeed && DesignData.LoadedCohortOrNull is { enableRailOverrideSpeed: true } c)
        {
            moveSpeed = c.railOverrideSpeed;
        }
    }
}
