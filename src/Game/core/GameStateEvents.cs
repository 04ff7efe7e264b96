/*
 * Holds the hub's level and cohort events as delegate fields, each with one method that raises it.
 * GameManager listens for a death, a win and a loaded cohort, and sends onLevelStart itself,
 * preceded by onLevelRevive after a revive.
 */
namespace Longpole.Game;

/// <summary>Level life cycle and cohort events of the hub.</summary>
public sealed class GameStateEvents
{
    public Action? onLevelLoad;
    public Action? onLevelStart;
    public Action? onLevelRevive;
    public Action<DieType>? onLevelDie;
    public Action? onLevelWin;
    public Action<string>? onCohortChanged;
    public Action? onCohortLoaded;

    public void SendOnLevelLoad() => HubRaise.Raise(onLevelLoad, nameof(onLevelLoad));

    public void SendOnLevelStart() => HubRaise.Raise(onLevelStart, nameof(onLevelStart));

    public void SendOnLevelRevive() => HubRaise.Raise(onLevelRevive, nameof(onLevelRevive));

    /// <summary>
    /// GameManager ignores a second death or win until the next load or revive, but other handlers
    /// still hear it.
    /// </summary>
    public void SendOnLevelDie(DieType dieType) => HubRaise.Raise(onLevelDie, dieType, nameof(onLevelDie));

    public void SendOnLevelWin() => HubRaise.Raise(onLevelWin, nameof(onLevelWin));

    public void SendOnCohortChanged(string cohortName) => HubRaise.Raise(onCohortChanged, cohortName, nameof(onCohortChanged));

    public void SendOnCohortLoaded() => HubRaise.Raise(onCohortLoaded, nameof(onCohortLoaded));
}
