namespace Longpole.Engine;

/// <summary>Called once per frame, after input and the fixed steps.</summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>Called on every fixed step (1/60 s of scaled time), before the physics step.</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}

/// <summary>Called once per frame after Update, coroutines and tweens.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}

/// <summary>Told when the application is paused (focus lost, minimised, closing) or resumed.</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool paused);
}
