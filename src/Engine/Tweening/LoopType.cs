namespace Longpole.Engine.Tweening;

/// <summary>What a tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,

    /// <summary>Play backwards, then forwards, and so on.</summary>
    Yoyo,

    /// <summary>Each loop starts where the last one ended (a sequence treats this as Restart).</summary>
    Incremental,
}

/// <summary>How a rotation tween given in Euler degrees travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation.</summary>
    Fast,

    /// <summary>Through the Euler angles as given, so 0 to 720 spins twice.</summary>
    Beyond360,
}
