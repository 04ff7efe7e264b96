namespace Longpole.Game;

/// <summary>Whether a revive resumes from the stored revive position.</summary>
public sealed class ReviveConfig
{
    public bool isEnable = false;
}
