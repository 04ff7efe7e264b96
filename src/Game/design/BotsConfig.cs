namespace Longpole.Game;

/// <summary>Runners that race the player.</summary>
public sealed class BotsConfig
{
    public bool UseBots = false;
    public int MinBotSpeed = 4;
    public int MaxBotSpeed = 4;
    public float TimeForDirectionChange = 0.5f;
}
