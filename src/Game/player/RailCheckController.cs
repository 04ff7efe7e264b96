using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Tests where the pole ends rest. Stand-in until the rail check issue replaces it: it finds no rails.</summary>
public class RailCheckController : Component
{
    public bool canCheckForRail = true;
}

/// <summary>Rail check on two side rails; stand-in until the rail check issue replaces it.</summary>
public sealed class RailCheckType_1 : RailCheckController
{
}

/// <summary>Rail check on prepared rail paths; stand-in until the rail check issue replaces it.</summary>
public sealed class RailCheckType_2 : RailCheckController
{
}
