using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The invincibility pick-up; raised on collect and on expiry. The pickups fill it in.</summary>
public class InvincibilityPowerUp : Component
{
}
