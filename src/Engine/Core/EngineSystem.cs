namespace Longpole.Engine;

/// <summary>
/// An engine service that joins the frame: physics steps in <see cref="FixedStep"/>, tweens
/// advance in <see cref="Update"/>. Systems run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>Inside each fixed step, after FixedUpdate on components.</summary>
    public virtual void FixedStep()
    {
    }

    /// <summary>Each frame after Update, coroutines and delayed calls, before LateUpdate.</summary>
    public virtual void Update()
    {
    }

    /// <summary>After destroys are applied at the end of the frame.</summary>
    public virtual void EndFrame()
    {
    }

    /// <summary>The world is being torn down.</summary>
    public virtual void Shutdown()
    {
    }
}
