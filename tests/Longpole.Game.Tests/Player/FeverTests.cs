/*
 * Drives a FeverManager by raising gameplay events and stepping the host's clock, then reads its
 * gauge, its active flag and the camera's field of view. Build comes before StartLevel in the
 * tests that use both, since it writes the fever mechanics and creates the camera and manager
 * ahead of BuildScene. Collect feeds the gauge through the shared ActionsController events, and
 * _fever keeps the on and off signals in order, so a test can check the sequence as well as the
 * end state.
 */
using Longpole.Engine;

using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The fever gauge on a played level: filling, fever on and off, the start power-up and the wider view.</summary>
[Collection("Player")]
public sealed class FeverTests : PlayerFixture
{
    private const int Needed = 4;

    private readonly List<bool> _fever = new();
    private FeverManager _manager = null!;
    private Longpole.Engine.Rendering.Camera _camera = null!;

    private static GamePlayEvents Play => ActionsController.Instance.gameplayEvents;

    private void Build(bool startPowerUp = false, bool manual = false)
    {
        var m = DesignData.LoadedCohort.mechanics;
        m.useFever = true;
        m.useStartPowerUp = startPowerUp;
        m.useManualFever = manual;
        m.feverQuantityNeeded = Needed;
        m.invincibilityPowerUpDuration = 2f;
        var cam = new GameObject("Main Camera") { Tag = Longpole.Engine.Rendering.Camera.MainCameraTag };
        _camera = cam.AddComponent<Longpole.Engine.Rendering.Camera>();
        _camera.FieldOfView = 60f;
        _manager = new GameObject("FeverManager").AddComponent<FeverManager>();
        _manager.CameraFOV = 90f;
        Play.onFever += _fever.Add;
        BuildScene();
    }

    private void Collect(int n)
    {
        // One piece is sent n times: the gauge counts signals, not distinct objects. With Needed
        // at 4, three signals give 3 / 4 = 0.75.
        var piece = new GameObject("Piece").AddComponent<Pole>();
        for (var i = 0; i < n; i++)
        {
            Play.SendOnCollectPole(piece);
        }
    }

    [Fact]
    public void A_full_gauge_turns_fever_on_and_pieces_collected_in_fever_do_not_fill_it()
    {
        Build();
        StartLevel();
        Collect(Needed - 1);
        Assert.False(_manager.IsActive);
        Assert.Equal(0.75f, _manager.Progress);

        Collect(1);
        Assert.True(_manager.IsActive);
        Assert.Equal([true], _fever);
        Assert.True(Player.character!.IsInvincible);
        Host.RunFor(0.5f);
        var draining = _manager.CollectedAmount;
        Collect(3);
        Assert.Equal(draining, _manager.CollectedAmount);

        // A full gauge lasts the invincibility duration (2 s).
        Host.RunFor(1.4f);
        Assert.True(_manager.IsActive);
        // 0.5 + 1.4 = 1.9 s have passed with fever still on; 0.2 s more crosses the 2 s limit.
        Host.RunFor(0.2f);
        Assert.False(_manager.IsActive);
        Assert.Equal([true, false], _fever);
        Assert.Equal(0f, _manager.Progress);
        Assert.False(Player.character!.IsInvincible);
    }

    [Fact]
    public void Manual_fever_waits_for_the_button_with_a_full_gauge()
    {
        Build(manual: true);
        var ready = 0;
        Play.onFeverReadyToUse += () => ready++;
        StartLevel();
        // Six pieces for a gauge of four: the surplus must neither push Progress above 1 nor raise
        // the ready signal again.
        Collect(Needed + 2);

        Assert.Equal(1, ready);
        Assert.False(_manager.IsActive);
        Assert.Equal(1f, _manager.Progress);
    }

    [Fact]
    public void With_the_start_power_up_pieces_never_fill_and_the_start_video_starts_the_level_in_fever()
    {
        Build(startPowerUp: true);
        var root = new GameObject("GameManager");
        root.AddComponent<LevelManager>();
        UIInstaller.Build();
        root.AddComponent<GameManager>();
        Host.Step();
        // Four pieces would fill the gauge in the other mode, so a Progress of 0 shows they are
        // ignored here.
        Collect(Needed);
        Assert.Equal(0f, _manager.Progress);
        var released = 0;
        Play.onRelease += () => released++;

        Play.SendonStartRVTaken();
        Host.Step();

        Assert.Equal(1, released);
        Assert.True(_manager.IsActive);
        Assert.Equal(PlayerState.Playing, Player.state);
        // Compared to one decimal, which leaves room for a frame's worth of draining.
        Assert.Equal(1f, _manager.Progress, 1);
    }

    [Fact]
    public void Untimed_fever_on_an_empty_gauge_ends_and_timed_fever_runs_its_time()
    {
        Build();
        StartLevel();
        // Without a time, fever lives off the gauge, and an empty gauge ends it within one step.
        _manager.ActivateFever();
        Host.Step();
        Assert.False(_manager.IsActive);

        _manager.ActivateFever(1f);
        Host.RunFor(0.9f);
        Assert.True(_manager.IsActive);
        Host.RunFor(0.2f);
        Assert.False(_manager.IsActive);
        Assert.Equal(0f, _manager.TimeLeft);
    }

    [Fact]
    public void The_view_widens_in_fever_and_returns_to_the_normal_one_even_when_fever_restarts_on_the_way()
    {
        Build();
        StartLevel();
        _manager.ActivateFever(1f);
        Host.RunFor(0.5f);
        Assert.Equal(90f, _camera.FieldOfView, 2);

        // Again while active, then again while the view is on its way back.
        _manager.ActivateFever(0.5f);
        Host.RunFor(0.6f);
        Assert.False(_manager.IsActive);
        Host.RunFor(0.1f);
        _manager.ActivateFever(0.2f);
        // Covers 0.2 s of fever and the way back. A restart that took the half-returned view for
        // the normal one would settle above 60.
        Host.RunFor(1f);

        Assert.False(_manager.IsActive);
        Assert.Equal(60f, _camera.FieldOfView, 2);
    }

    [Fact]
    public void A_death_ends_fever_and_empties_the_gauge()
    {
        Build();
        StartLevel();
        Collect(Needed);
        // No step follows, so fever has to end inside the event call itself.
        ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Fall);

        Assert.False(_manager.IsActive);
        Assert.Equal(0f, _manager.Progress);
        Assert.Equal([true, false], _fever);
    }
}
