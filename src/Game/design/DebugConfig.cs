namespace Longpole.Game;

/// <summary>Asked of the SDK when it finishes initialising; tells whether remote settings reached us.</summary>
public sealed class DebugConfig
{
    public string logValue = "No Remote Settings";
}
