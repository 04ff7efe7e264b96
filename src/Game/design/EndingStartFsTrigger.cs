namespace Longpole.Game;

/// <summary>The interstitial offered when the character reaches the finish layer.</summary>
public sealed class EndingStartFsTrigger : TriggerBase
{
    public bool Enabled = false;
}
