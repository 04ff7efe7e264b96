namespace Longpole.Game;

/// <summary>Finish type, end-page delays (seconds), finish-3 triggers and video reward multipliers.</summary>
public sealed class FinishSettings
{
    public FinishTypes finishType;
    public float gameoverPageDelay;
    public float winPageDelay;
    public float triggerFinish3OnSpeed;
    public float triggerFinish3UnderSpeed;
    public float triggerFinish3AfterTime;
    public int rvCollectMultiplier;
    public int rvCollectDecrementMultiplier;
    public float rvCollectDecrementSpeed = 1f;
}
