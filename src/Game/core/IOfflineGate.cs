namespace Longpole.Game;

/// <summary>Lets a level start, or refuses with its offline pop-up; the offline gate implements it.</summary>
public interface IOfflineGate
{
    void TryStartGame(Action onStart);
}
