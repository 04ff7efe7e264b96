using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Stand-in for the gem multiplier offer of the third win layout until the rewarded boosts' gem button replaces it: it stays hidden.</summary>
public sealed class GemRVButton : Component
{
    public void Show()
    {
    }
}
