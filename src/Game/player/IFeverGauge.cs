namespace Longpole.Game;

/// <summary>How full the fever gauge is; the fever manager answers it.</summary>
public interface IFeverGauge
{
    float CollectedAmount { get; }

    float NeededAmount { get; }
}
