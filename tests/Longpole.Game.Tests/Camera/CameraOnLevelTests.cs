/*
 * Plays shipped levels with the autopilot and checks the camera against the real player
 * controller. Play builds the level, player, camera, UI and game manager in that order, then hooks
 * the static events that fill _deaths and _wins. One test samples the camera's step on each frame
 * up to the finish. The other steers the runner off the ground and compares the camera with the
 * end pose worked out from the death move's design values.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;
using Longpole.Game.Tests.Player;
using Longpole.Game.Tests.Spine;

namespace Longpole.Game.Tests.Camera;

/// <summary>The camera on a shipped level, following the real character the autopilot plays.</summary>
[Collection("Player")]
public sealed class CameraOnLevelTests : PlayerFixture
{
    private readonly List<DieType> _deaths = new();
    private PlayerController _pc = null!;
    private CameraManager _camera = null!;
    private int _wins;

    public CameraOnLevelTests()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Templates.Unregister(CharacterTemplate);
        DesignLink.Current = new LoadedDesignValues();
    }

    public override void Dispose()
    {
        DesignLink.Current = new LoadedDesignValues();
        base.Dispose();
    }

    private Autopilot Play(int levelIndex)
    {
        SavedData.Instance.CurrentLevelIndex = levelIndex;
        PlayerLevel.Current = null;
        var root = new GameObject("GameManager");
        root.AddComponent<LevelManager>();
        _pc = PlayerScene.Build();
        _camera = CameraRig.Create(_pc.Transform);
        UIInstaller.Build();
        root.AddComponent<GameManager>();
        ActionsController.Instance.gameStateEvents.onLevelDie += _deaths.Add;
        ActionsController.Instance.gameStateEvents.onLevelWin += () => _wins++;
        return Autopilot.Install(Host);
    }

    /// <summary>
    /// False while there is no character or no layer under it, because the property pattern does
    /// not match null.
    /// </summary>
    private bool OnFinishLayer => _pc.character?.LightLayerCheck is { layerCreationType: LayerCreationType.Finish };

    // Level 1 runs straight; levels 5 and 7 turn a left and a right corner on the way.
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(6)]
    public void Follows_the_run_smoothly_to_the_finish(int levelIndex)
    {
        Play(levelIndex);
        Assert.True(Host.RunUntil(() => _pc.state == PlayerState.Playing, 5f), "the level starts");
        var gameplay = _camera.gameplayCamera!;
        Assert.Same(_pc.character!.Transform, gameplay.character);

        var cam = _camera.Transform;
        var last = cam.Position;
        var lastStep = Vector3.Zero;
        int frames = 0, reversals = 0, jolts = 0;
        // The cap of 5400 steps is 90 seconds at 60 steps a second. A run that stalls or dies
        // leaves the loop as well, and the assertion on the finish layer then reports the position
        // and deaths.
        while (_pc.state == PlayerState.Playing && !OnFinishLayer && frames < 90 * 60)
        {
            Host.Step();
            frames++;
            var step = cam.Position - last;
            // The first second is left out while the camera gets up to speed. The length check
            // keeps a near-zero previous step, under 0.0001 units, from blowing up the ratio
            // below.
            if (frames > 60 && lastStep.LengthSquared() > 1e-8f)
            {
                if (Vector3.Dot(step, lastStep) < 0f)
                {
                    reversals++;
                }

                var ratio = step.Length() / lastStep.Length();
                // After a step of 0.10, a step of 0.04 gives 0.4 and counts as a jolt, while 0.15
                // gives 1.5 and passes.
                if (ratio is < 0.5f or > 2f)
                {
                    jolts++;
                }
            }

            last = cam.Position;
            lastStep = step;
        }

        Assert.True(OnFinishLayer, $"at {_pc.Position}, deaths {string.Join(",", _deaths)}");
        Assert.Equal(0, reversals);
        Assert.Equal(0, jolts);
        // Behind and above the character by the design's offset and the zoom for its pole, in the character's
        // own frame after any turn.
        var c = DesignData.LoadedCohort;
        Assert.Equal(CameraZoomType.StackType1, c.cameraZoomType);
        // A pole scale with no zoom entry adds nothing, so the plain initial offset is expected.
        var offset = c.initialCameraOffset + (c.GetCameraZoom(_pc.CurrentPoleScale)?.incrementPosition ?? Vector3.Zero);
        // Undoing the character's rotation makes one set of ranges fit the straight level and both
        // corner levels.
        var local = Vector3.Transform(cam.Position - _pc.Position, Quaternion.Inverse(_pc.character!.Transform.Rotation));
        Assert.InRange(local.Y, offset.Y - 0.5f, offset.Y + 0.5f);
        // Negated, z reads as the distance behind the character. The range reaches further back
        // than forward because the follow trails a moving runner.
        Assert.InRange(-local.Z, -offset.Z - 0.5f, -offset.Z + 1.5f);
        Assert.InRange(local.X, -0.5f, 0.5f);
    }

    [Fact]
    public void A_fall_plays_the_death_move_to_its_end_pose()
    {
        var bot = Play(0);
        // Aims the bot well to the side and lets it move there quickly, so that it leaves the
        // ground and dies by falling.
        bot.SteerOffset = 10f;
        bot.MaxLateralSpeed = 60f;
        Assert.True(Host.RunUntil(() => _pc.state == PlayerState.Playing, 5f), "the level starts");

        // A pole across the body would rest on the ground's edge and carry the runner along it.
        ActionsController.Instance.gameplayEvents.SendOnRemovePole(float.MaxValue);
        var gameplay = _camera.gameplayCamera!;
        var cam = _camera.Transform;
        Vector3 pose = default, euler = default;
        var facing = Quaternion.Identity;
        // Runs after the controller's own handler: the camera has just been detached.
        ActionsController.Instance.gameStateEvents.onLevelDie += _ =>
        {
            // The start pose has to be taken inside the event: the move adds its increments to the
            // pose at death, and by the time RunUntil returns the camera may have moved on.
            pose = cam.LocalPosition;
            euler = cam.LocalEulerAngles;
            facing = _pc.character!.Transform.Rotation;
        };
        Assert.True(Host.RunUntil(() => _deaths.Count > 0, 20f), $"at {_pc.Position}");

        Assert.Equal(new[] { DieType.FallInHole }, _deaths);
        Assert.Null(gameplay.character);
        var die = DesignData.LoadedCohort.cameraDieAnim;
        // The extra 0.1 seconds lets the last animation step finish before inAnim is read.
        Host.RunFor(die.animDelay + die.animTime + 0.1f);

        Assert.False(gameplay.inAnim);
        var end = pose + Vector3.Transform(die.incrementPosition, facing);
        Assert.True(Vector3.Distance(end, cam.LocalPosition) < 0.05f, $"{cam.LocalPosition} != {end}");
        // The sum can pass a full turn: 350 plus 20 has to compare as 10.
        Assert.Equal(MathEx.Wrap360(euler.X + die.incrementRotation.X), cam.LocalEulerAngles.X, 1);
    }
}
