using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The finish of the cohort's finish type. Stand-in until the finish sequences issue replaces it: it does nothing.</summary>
public class FinishBase : Component
{
}

/// <summary>Stand-in until the finish sequences issue replaces it.</summary>
public sealed class FinishType1 : FinishBase
{
}

/// <summary>Stand-in until the finish sequences issue replaces it.</summary>
public sealed class FinishType2 : FinishBase
{
}

/// <summary>Stand-in until the finish sequences issue replaces it.</summary>
public sealed class FinishType3 : FinishBase
{
}
