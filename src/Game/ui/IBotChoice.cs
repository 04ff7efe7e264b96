using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>A page the autopilot can go on from: the button it would press now, or null while there is none to press.</summary>
public interface IBotChoice
{
    Button? BotChoice(bool mayRevive);
}
