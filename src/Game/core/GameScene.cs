using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The game scene while the installers build it: the object that gets the game manager last, and what
/// one installer leaves for those after it.
/// </summary>
public sealed class GameScene
{
    public const string RootName = "GameManager";

    /// <summary>Managers the game manager finds on its own object (level, vibration) or under it (audio) go here.</summary>
    public GameObject Root { get; } = new(RootName);

    /// <summary>Set by the player installer.</summary>
    public PlayerController? Player { get; set; }
}
