using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The in-game bonus's finish-line template placed under every finish layer; its manager sets the name.</summary>
public static class FinishLineTrigger
{
    static FinishLineTrigger() => RunStatics.Join(static () => TemplateName = null);

    public static bool IsEnabled => RemoteConfigsLoader.InGameBonusConfig.isEnable;

    public static string? TemplateName { get; set; }
}
