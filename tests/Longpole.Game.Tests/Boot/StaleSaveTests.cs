using Longpole.Engine;
using Longpole.Engine.Storage;
using Longpole.Game;

namespace Longpole.Game.Tests.Boot;

/// <summary>Saves written by an older version or tampered with: the game still plays and keeps what it can.</summary>
public sealed class StaleSaveTests : BootFixture
{
    [Theory]
    [InlineData("runner", "Runner", true)]       // the same character in another letter case
    [InlineData("Ghost", "Runner", true)]        // removed in an update: the cohort's default
    [InlineData("Champion", "Champion", false)]  // locked but real (a temporary skin): kept as it is
    public void A_saved_character_without_a_template_falls_back_once_and_play_starts(string saved, string played, bool fellBack)
    {
        Save(s =>
        {
            s.Keys.SetString(SavedData.SelectedCharacterKey, saved);
            s.Keys.SetString("Sprinter", SavedData.UnlockValue);
        });

        Boot();
        Autopilot.Install(Host);
        var player = PlayerController.Instance!;

        Assert.True(Host.RunUntil(() => player.state == PlayerState.Playing, 5f), "the level starts");
        Assert.NotNull(player.character);
        Assert.Equal(played, SavedData.Instance.SelectedCharacter);
        Assert.Equal(played, Game!.Store.Keys.GetString(SavedData.SelectedCharacterKey));
        Assert.Equal(fellBack ? 1 : 0, Logged.Count(e => e.Message.StartsWith($"Cohort: the saved character \"{saved}\"", StringComparison.Ordinal)));
        // Unlocks are the player's: a fallback neither grants nor takes any.
        Assert.Equal(["Sprinter"], SavedData.Instance.unlockedCharacters);
        Assert.False(Game.Store.Keys.HasKey(played));
    }

    [Theory]
    [InlineData(int.MaxValue, SavedData.MaxLevelIndex)]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(45, 45)]   // past the hand-made levels is normal play
    public void A_saved_level_index_out_of_range_is_brought_into_range_and_a_win_never_wraps(int saved, int read)
    {
        Save(s => s.Keys.SetInt(SavedData.CurrentLevelIndexKey, saved));

        Boot();
        Host.Step();

        Assert.Equal(read, SavedData.Instance.CurrentLevelIndex);
        SavedData.Instance.CurrentLevelIndex += 1;
        Assert.Equal(Math.Min(read + 1, SavedData.MaxLevelIndex), SavedData.Instance.CurrentLevelIndex);
        Assert.Equal(SavedData.Instance.CurrentLevelIndex, Game!.Store.Keys.GetInt(SavedData.CurrentLevelIndexKey));
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-3, 1)]
    public void The_game_counter_stops_at_the_top_and_a_negative_one_starts_over(int saved, int afterOneGame)
    {
        Save(s =>
        {
            s.Keys.SetInt(PublisherSdk.GameCountKey, saved);
            s.Keys.SetInt(SavedData.IdleCoinsLevelKey, -1);
        });

        Boot();
        PublisherSdk.TrackGameStarted("1");

        Assert.Equal(afterOneGame, PublisherSdk.GetGameCount());
        Assert.Equal(-1, SavedData.Instance.IdleCoinsLevel);   // -1 means "not bought" and stays
    }

    private void Save(Action<DataStore> write)
    {
        using var store = DataStore.Open(DataDir);
        write(store);
    }
}
