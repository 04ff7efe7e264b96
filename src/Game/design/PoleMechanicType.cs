namespace Longpole.Game;

/// <summary>Pole mechanic kind; kept in the data, the character always builds the fake-break pole.</summary>
public enum PoleMechanicType
{
    MultiPole = 0,
    Scale = 1,
    FakeBreak = 2,
}
