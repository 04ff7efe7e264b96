using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The gem multiplier offer of the third win layout, until the rewarded boosts fill it: it stays hidden.</summary>
public sealed class GemRVButton : Component
{
    public void Show()
    {
    }
}
