using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>A score label on the HUD, given back to its pool when its clip ends.</summary>
public sealed class UIScoreAnim : PooledEffect
{
    public Text? text;

    public void Init(string value)
    {
        if (text != null)
        {
            text.Value = value;
        }

        PlayThenFree();
    }
}
