namespace Longpole.Game;

/// <summary>The offline gate: how many games may be played without a connection, and its pop-up.</summary>
public sealed class FlightModeConfig
{
    public bool FlightModeEnabled = true;
    public int AllowedGames = 1;
    public bool UsePopUp = true;
    public string PopUpText = "It looks like that you're not connected to internet. Check your connection to continue playing.";
    public bool UseFakeAd = false;
    public bool ForceNoInterstitial = false;
    public int AdSeconds = 5;
}
