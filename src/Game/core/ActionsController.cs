using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The process-wide event hub. Created on first use and never destroyed, so its handler lists
/// outlive scene loads; every scene component that adds a handler removes it when it dies.
/// </summary>
public sealed class ActionsController
{
    private static ActionsController? _instance;

    // A fresh run starts with a fresh hub: no handler of an old scene survives it.
    static ActionsController() => RunStatics.Join(static () => _instance = null);

    private ActionsController()
    {
        gameStateEvents = new GameStateEvents();
        gameplayEvents = new GamePlayEvents();
    }

    public static ActionsController Instance => _instance ??= new ActionsController();

    public GameStateEvents gameStateEvents { get; }

    public GamePlayEvents gameplayEvents { get; }
}
