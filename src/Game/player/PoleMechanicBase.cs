using Longpole.Engine;

namespace Longpole.Game;

/// <summary>What the character asks of a pole design: its scale, where to build it, and what to do on death and win.</summary>
public abstract class PoleMechanicBase : Component
{
    public virtual float GetPoleScale() => 0f;

    public virtual void SetPoleContainer(Transform container)
    {
    }

    public virtual void Die(DieType dieType)
    {
    }

    public virtual void OnWin()
    {
    }
}
