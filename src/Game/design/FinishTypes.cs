namespace Longpole.Game;

/// <summary>Finish sequence of a cohort.</summary>
public enum FinishTypes
{
    FinishType1 = 0,
    FinishType2 = 1,
    FinishType3 = 2,
}
