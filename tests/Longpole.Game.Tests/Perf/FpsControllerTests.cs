/*
 * Checks how FpsController turns the measured frame rate of a run into a quality step. Controller
 * creates one at a chosen level, Run plays a session at a fixed frame rate, and the step takes
 * effect only when ApplyPendingChanges is called. The key-value store, the multisampling flag and
 * the quality level are shared state, so the constructor sets up the first two and Dispose resets
 * what the tests leave behind.
 */
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Longpole.Game;
using Longpole.Game.Tests.Spine;

namespace Longpole.Game.Tests.Perf;

public sealed class FpsControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryKeyValueStore _store = new();

    public FpsControllerTests()
    {
        GameStore.Keys = _store;
        GraphicsDevice.Multisampled = true;
    }

    public void Dispose()
    {
        GraphicsDevice.Multisampled = false;
        _host.Dispose();
        RunStatics.ResetAll();
    }

    /// <summary>
    /// Exactly 40 and exactly 55 change nothing; the step needs a rate beyond them. The rows with
    /// level 3 at 60 and level 0 at 20 show the two ends holding.
    /// </summary>
    [Theory]
    [InlineData(30f, 3, 2)]
    [InlineData(39f, 1, 0)]
    [InlineData(40f, 2, 2)]
    [InlineData(55f, 2, 2)]
    [InlineData(56f, 2, 3)]
    [InlineData(60f, 3, 3)]
    [InlineData(20f, 0, 0)]
    public void ARunBelowFortyStepsDownAboveFiftyFiveStepsUpWithinTheBounds(float fps, int level, int expected)
    {
        var fc = Controller(level);
        Run(fc, fps, seconds: 2f);
        fc.ApplyPendingChanges();

        Assert.Equal(expected, QualitySettings.Level);
        // The level is saved only when it changed; otherwise the key stays absent.
        Assert.Equal(expected == level ? null : expected, _store.Values.TryGetValue(FpsController.PlayerPrefsKey, out var saved) ? (int?)saved : null);
    }

    [Fact]
    public void AStepIsAppliedOnceAndAnEndWithoutAStartChangesNothing()
    {
        var changes = new List<int>();
        var fc = Controller(3);
        fc.Change += changes.Add;
        Run(fc, 30f, seconds: 1f);
        fc.ApplyPendingChanges();
        fc.ApplyPendingChanges();
        // No session is open here, so this end must not queue a second step.
        fc.OnSessionEnd();
        fc.ApplyPendingChanges();

        Assert.Equal([2], changes);
        Assert.Equal(2, QualitySettings.Level);
    }

    [Fact]
    public void PausedTimeIsNotMeasured()
    {
        var fc = Controller(2);
        fc.OnSessionStart();
        _host.FrameTime = 1f / 60f;
        _host.Step(60);

        // The pause overlay stops game time; its slow frames are not the run's.
        Time.TimeScale = 0f;
        _host.FrameTime = 0.1f;
        // Counted in, these 100 frames of 0.1 s would make 160 frames in 11 s, about 15 a second,
        // and a step down; left out, the run is 60 frames in 1 s and steps up.
        _host.Step(100);
        Time.TimeScale = 1f;
        fc.OnSessionEnd();
        fc.ApplyPendingChanges();

        Assert.Equal((60, 3), (fc.sessionFrames, QualitySettings.Level));
    }

    [Fact]
    public void TheSavedLevelIsReadAtStartAndKeptWithinTheBounds()
    {
        _store.SetInt(FpsController.PlayerPrefsKey, 1);
        Controller(startLevel: 3, useSaved: true);
        Assert.Equal(1, QualitySettings.Level);

        // A saved value beyond the range is brought back to the highest level; an empty store
        // gives the passed default.
        _store.SetInt(FpsController.PlayerPrefsKey, 99);
        Assert.Equal(QualitySettings.Highest, FpsController.SavedQualityLevel(_store));
        Assert.Equal(2, FpsController.SavedQualityLevel(new MemoryKeyValueStore(), 2));
    }

    [Fact]
    public void FromALevelWaitingForARestartTheControllerStepsDownOnlyOncePerStart()
    {
        // A window opened without multisampling cannot show the top level before the next start.
        GraphicsDevice.Multisampled = false;
        var fc = Controller(3);
        Run(fc, 30f, 1f);
        fc.ApplyPendingChanges();
        Assert.Equal(2, QualitySettings.Level);

        Run(fc, 60f, 1f);
        fc.ApplyPendingChanges();
        Assert.Equal(3, QualitySettings.Level);

        // The controller has already stepped down from the waiting level once, so this second slow
        // run leaves it at 3.
        Run(fc, 30f, 1f);
        fc.ApplyPendingChanges();
        Assert.Equal(3, QualitySettings.Level);
    }

    private FpsController Controller(int startLevel, bool useSaved = false)
    {
        if (!useSaved)
        {
            _store.Values.Remove(FpsController.PlayerPrefsKey);
        }

        var fc = new GameObject("fps").AddComponent<FpsController>();
        // Set before the first step, because the controller reads its start level when it starts
        // in that frame.
        fc.startQualityLevel = startLevel;
        _host.Step();
        return fc;
    }

    private void Run(FpsController fc, float fps, float seconds)
    {
        fc.OnSessionStart();
        _host.FrameTime = 1f / fps;
        // Frames are seconds times rate: 2 s at 30 a second is 60 steps of 1/30 s.
        _host.Step((int)MathF.Round(seconds * fps));
        fc.OnSessionEnd();
    }
}
