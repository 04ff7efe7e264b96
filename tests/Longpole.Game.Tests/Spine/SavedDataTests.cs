/*
 * Pins how SavedData keeps the player's progress in the key-value store: defaults, unlocks,
 * purchases and the time since the last pause. SavedData.Instance is a shared object that loads
 * from the store when first used, so tests about loading prepare Store, Design or DeviceClock
 * beforehand, or call SavedData.ResetForTests to make the next use load again. An unlocked
 * character or pole is stored under its own name, which is why the collision tests compare
 * catalogue names with the game's other keys. The catalogue is the fixture's small one unless a
 * test replaces it.
 */
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class SavedDataTests : SpineFixture
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void FirstRunWritesEveryDefaultAndNoPauseStamp()
    {
        // Merely asking for the instance writes the defaults; no setter is called in this test.
        var saved = SavedData.Instance;

        Assert.Equal("", Store.Values["Halyard_Cohort"]);
        Assert.Equal("", Store.Values["SelectedCharacter"]);
        Assert.Equal("", Store.Values["SelectedPole"]);
        Assert.Equal(0, Store.Values["CurrentLevelIndex"]);
        Assert.Equal(0, Store.Values["BestScore"]);
        Assert.Equal(0, Store.Values["CurrentScore"]);
        Assert.Equal(0, Store.Values["SoftCurrency"]);
        Assert.Equal(-1, Store.Values["IdleCoinsLevel"]);
        Assert.Equal(-1, Store.Values["PowerPoleLevel"]);
        // Booleans are stored as the text "True" or "False", while the numbers above are stored as
        // integers.
        Assert.Equal("False", Store.Values["IsVibrationOn"]);
        Assert.Equal("True", Store.Values["IsSoundOn"]);
        Assert.Equal("False", Store.Values["ForceDebugCohort"]);
        // The twelve keys above are the whole store, so a LastPause entry written on first run
        // would fail here.
        Assert.Equal(12, Store.Values.Count);
        Assert.False(saved.IsVibrationOn);
        Assert.True(saved.IsSoundOn);
        Assert.False(saved.DidOfflineStarted);
        Assert.Empty(saved.unlockedCharacters);
        Assert.Empty(saved.unlockPoles);
    }

    [Fact]
    public void SettersWriteThroughAndANewInstanceReadsThemBack()
    {
        var saved = SavedData.Instance;
        saved.CurrentLevelIndex = 7;
        saved.SoftCurrency = 350;
        saved.IsVibrationOn = true;
        saved.SelectedCharacter = "Diver";
        saved.UnlockCharacter("Sprinter");
        saved.UnlockCharacter("Veteran");
        saved.UnlockCharacter("Runner");
        saved.UnlockPole("GoldenPole");

        Assert.Equal(7, Store.Values["CurrentLevelIndex"]);
        Assert.Equal("True", Store.Values["IsVibrationOn"]);
        Assert.Equal("1", Store.Values["Sprinter"]);

        // This drops the shared object but not the store, so what follows can only come from
        // stored values.
        SavedData.ResetForTests();
        var again = SavedData.Instance;
        Assert.Equal(7, again.CurrentLevelIndex);
        Assert.Equal(350, again.SoftCurrency);
        Assert.True(again.IsVibrationOn);
        Assert.Equal("Diver", again.SelectedCharacter);

        // Construction lists coin characters in catalogue order, then achievement characters.
        Assert.Equal(["Runner", "Sprinter", "Veteran"], again.unlockedCharacters);
        Assert.Equal(["GoldenPole"], again.unlockPoles);
        // Three characters are unlocked but the count is 2, so it is not simply the length of the
        // list.
        Assert.Equal(2, again.GetNumberSkinsUnlocked());
    }

    /// <summary>
    /// A price equal to the balance is covered: 100 - 100 leaves 0. At 101 the purchase is refused
    /// and the balance stays at 100.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 40, true, 60)]
    [InlineData(100, 101, false, 100)]
    public void BuyPaysOnlyWhatTheBalanceCovers(int balance, int price, bool bought, int left)
    {
        var saved = SavedData.Instance;
        saved.SoftCurrency = balance;
        var raised = 0;
        // Subscribed after the balance is set, so only what Buy raises is counted.
        ActionsController.Instance.gameplayEvents.onSoftCurrencyChanged += () => raised++;

        Assert.Equal(bought, saved.Buy(price));

        Assert.Equal(left, saved.SoftCurrency);
        Assert.Equal(left, Store.Values["SoftCurrency"]);
        Assert.Equal(bought ? 1 : 0, raised);
    }

    [Fact]
    public void UnlockingTwiceKeepsOneEntry()
    {
        var saved = SavedData.Instance;
        saved.UnlockCharacter("Runner");
        saved.UnlockCharacter("Runner");
        saved.UnlockPole("SteelPole");
        saved.UnlockPole("SteelPole");

        Assert.Equal(["Runner"], saved.unlockedCharacters);
        Assert.Equal(["SteelPole"], saved.unlockPoles);
        Assert.True(saved.IsCharacterUnlocked("Runner"));
        Assert.False(saved.IsPoleUnlocked("GoldenPole"));
    }

    /// <summary>
    /// Part hours are dropped: 59 minutes give 0, and 60 * 49 + 5 = 2945 minutes give 49, which
    /// also shows no cut-off at one or two days. A clock set back by 90 minutes gives 0, not a
    /// negative count.
    /// </summary>
    [Theory]
    [InlineData(59, 0)]
    [InlineData(61, 1)]
    [InlineData(60 * 49 + 5, 49)]
    [InlineData(-90, 0)]
    public void PassedHoursCountsWholeHoursAndNeverGoesNegative(int minutesSincePause, int hours)
    {
        var now = Noon;
        // The lambda reads the variable itself, so assigning now further down moves the game's
        // clock.
        DeviceClock.Use(() => now);
        var saved = SavedData.Instance;
        saved.LastPause = Noon.Ticks;
        now = Noon.AddMinutes(minutesSincePause);

        Assert.Equal(hours, saved.PassedHours);
    }

    [Fact]
    public void WithoutAPauseStampNoHoursPassAndAnUnreadableStampCountsFromNow()
    {
        DeviceClock.Use(() => Noon);
        Assert.Equal(0, SavedData.Instance.PassedHours);
        // With no stamp stored, LastPause reads as the present moment, which is why no hours have
        // passed.
        Assert.Equal(Noon.Ticks, SavedData.Instance.LastPause);

        Store.Values["LastPause"] = "yesterday";
        // The instance was already loaded above, so the planted text is seen only after a reset.
        SavedData.ResetForTests();
        var saved = SavedData.Instance;
        // The unreadable stamp was replaced by the clock's time at loading, noon; moving the clock
        // afterwards therefore gives 5 hours.
        DeviceClock.Use(() => Noon.AddHours(5));
        Assert.True(saved.DidOfflineStarted);
        Assert.Equal(5, saved.PassedHours);
        // The fallback lives in memory only; the stored text is left as it was.
        Assert.Equal("yesterday", Store.Values["LastPause"]);
    }

    /// <summary>
    /// Only true and false in any case are understood. "1" is no boolean here: it gives the
    /// default, false, and not true.
    /// </summary>
    [Theory]
    [InlineData("true", false, true)]
    [InlineData("FALSE", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("1", false, false)]
    [InlineData("", true, true)]
    public void StoredBooleansReadInAnyCaseAndOtherTextReadsAsTheDefault(string text, bool defaultValue, bool expected)
    {
        Store.Values["Flag"] = text;
        var saved = SavedData.Instance;

        Assert.Equal(expected, saved.GetSafeBool("Flag", defaultValue));
        Assert.Equal(text, Store.Values["Flag"]);
    }

    [Fact]
    public void FirstUnlockedNameFallsBackToTheCohortDefault()
    {
        var saved = SavedData.Instance;
        Assert.Equal("", saved.GetFirstUnlockedCharName());

        Design.defaultCharacter = "Runner";
        Assert.Equal("Runner", saved.GetFirstUnlockedCharName());

        // Runner is still the cohort default, but a character that is really unlocked takes
        // precedence.
        saved.UnlockCharacter("Sprinter");
        Assert.Equal("Sprinter", saved.GetFirstUnlockedCharName());
    }

    /// <summary>
    /// Sprinter is common and listed in each case, the rare Diver needs tab index 1, and the
    /// legendary Champion needs the achievement store. Names keep catalogue order. Runner is
    /// missing because it is unlocked, and Veteran, an achievement character, is not offered
    /// although still locked.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Sprinter")]
    [InlineData(1, false, "Diver,Sprinter")]
    [InlineData(1, true, "Diver,Champion,Sprinter")]
    [InlineData(0, true, "Champion,Sprinter")]
    public void UnlockableCharactersFollowTheCohortsTabs(int storePageTabIndex, bool achievementStore, string expected)
    {
        Design.storePageTabIndex = storePageTabIndex;
        Design.enableCharacterAchievementStore = achievementStore;
        var saved = SavedData.Instance;
        saved.UnlockCharacter("Runner");

        var names = saved.GetUnlockableCharacters().ConvertAll(c => c.characterName);

        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void NamesThatCollideWithStoreKeysOrEachOtherAreDesignErrors()
    {
        var catalogue = SmallCatalogue();
        // The small catalogue has four store characters and two poles, so the additions get the
        // indexes 4, 2 and 3 named in the errors.
        catalogue.storeCharacters.Add(new StoreCharacterDesign { characterName = "SoftCurrency" });
        catalogue.achPoles.Add(new AchievementPoleStore { poleName = "Diver" });
        catalogue.achPoles.Add(new AchievementPoleStore { poleName = "Ach_Runner" });
        Design.StoreSettings = catalogue;
        SavedData.Instance.SoftCurrency = 300;

        Assert.True(LoggedError("storeCharacters[4] 'SoftCurrency' collides with the store key"));
        Assert.True(LoggedError("achPoles[2] 'Diver' collides with storeCharacters[1]"));
        Assert.True(LoggedError("achPoles[3] 'Ach_Runner' collides with the store key"));
        Assert.Equal(3, SavedData.FindKeyCollisions(catalogue).Count);
        Assert.Empty(SavedData.FindKeyCollisions(SmallCatalogue()));

        // Unlocking such a name must not overwrite the coins.
        SavedData.Instance.UnlockCharacter("SoftCurrency");
        Assert.Equal(300, Store.Values["SoftCurrency"]);
        Assert.False(SavedData.Instance.IsCharacterUnlocked("SoftCurrency"));
    }

    [Fact]
    public void TheShippedCatalogueLoadsWithoutCollisions()
    {
        // This comes from DesignData, which the fixture loads from the real resources, not from
        // the small catalogue in Design. The checks for content keep the collision check from
        // passing on empty lists.
        var catalogue = DesignData.StoreSettings;

        Assert.NotEmpty(catalogue.storeCharacters);
        Assert.NotEmpty(catalogue.achCharacters);
        Assert.NotEmpty(catalogue.achPoles);
        Assert.Empty(SavedData.FindKeyCollisions(catalogue));
    }
}
