using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

/// <summary>Saved data's design values as plain fields, so a test can give it a small catalogue and any switches.</summary>
public sealed class FixedDesignValues : IDesignValues
{
    public StoreSettings StoreSettings { get; set; } = new();

    public int storePageTabIndex { get; set; } = 1;

    public bool enableCharacterAchievementStore { get; set; }

    public string defaultCharacter { get; set; } = "";
}
