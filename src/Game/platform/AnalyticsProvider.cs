namespace Longpole.Game;

/// <summary>Where the publisher SDK forwards an analytics event.</summary>
public enum AnalyticsProvider
{
    GameAnalytics,
    Publisher,
}
