namespace Longpole.Engine;

/// <summary>Waits this many seconds of scaled time. Cache and reuse it: the wait itself holds no state.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resumes after the next fixed step (use <see cref="Yield.FixedUpdate"/>).</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Skips this many frames.</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; set; } = frames;
}

/// <summary>Shared waits that allocate nothing.</summary>
public static class Yield
{
    public static readonly WaitForFixedUpdate FixedUpdate = new();
}
