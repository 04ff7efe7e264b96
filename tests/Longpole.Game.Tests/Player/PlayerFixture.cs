/*
 * Sets up the world that the scene tests share and takes it down again. xUnit creates a new
 * instance for each test, so the constructor runs before each one and Dispose after it; between
 * them they prepare and clear the static state that the game code reads. A test then calls
 * BuildScene, which creates the ground, input and controller and loads the level, and usually
 * StartLevel to begin play. TestGround and TestLevel supply the ground bounds and level values
 * through the game's interfaces.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Game;
using Longpole.Game.Tests.Design;
using Longpole.Game.Tests.Spine;

namespace Longpole.Game.Tests.Player;

/// <summary>A level's ground as the clamp sees it: the box of its collider, both sides held.</summary>
public sealed class TestGround : Component, IGroundArea
{
    public bool EnforcesLowSide { get; set; } = true;

    public bool EnforcesHighSide { get; set; } = true;

    public void GetGroundBounds(out Vector3 center, out Vector3 extents)
    {
        // The bounds are read from the collider on each call, so a test may move or resize the box
        // after BuildScene. Extents are half sizes: a ground 6 wide gives 3.
        var b = GetComponent<BoxCollider>()!.Bounds;
        center = b.Center;
        extents = b.Extents;
    }
}

/// <summary>The loaded level, as plain values.</summary>
public sealed class TestLevel : IPlayerLevel
{
    /// <summary>
    /// Tests work out their numbers from these values. Both keys have a slope of 1, so the curve is
    /// a straight line and half the time gives half the speed.
    /// </summary>
    public SpeedSettings speedSettings { get; set; } = new()
    {
        levelSpeed = 10f,
        accTime = 0.5f,
        accCurve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)),
    };

    public bool isBossLevel { get; set; }

    public Transform? LevelRoot { get; set; }

    public float FinishLayerOffsetPos { get; set; } = -5f;

    public Layer? finishLayer { get; set; }

    public GameObject? deathLayer { get; set; }

    public EnvironmentDesign? loadedEnvironmentSkin { get; set; }
}

/// <summary>
/// A fresh engine, hub, saved data and shipped cohort per test, a flat straight ground 6 wide, and a
/// player controller that builds a small physics character on level load.
/// </summary>
public abstract class PlayerFixture : IDisposable
{
    public const string CharacterTemplate = "Character_Runner";

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine host exists before any
    /// design data is loaded.
    /// </summary>
    protected readonly HeadlessHost Host = new();
    protected readonly TestLevel Level = new();
    protected PlayerController Player = null!;
    protected GameObject Ground = null!;

    /// <summary>
    /// The order matters: the design source is configured before the cohort is loaded, and gravity
    /// is read from the loaded cohort.
    /// </summary>
    protected PlayerFixture()
    {
        GameStore.Keys = new MemoryKeyValueStore();
        DesignData.Configure(JsonDesignSource.Shipped(), new FakeCohortEnvironment());
        DesignData.CohortSettings.LoadCohort("");
        PlayerLevel.Current = Level;
        Physics.Gravity = DesignData.LoadedCohort.gravity;
        // Must be registered before the level loads, because the controller then builds its
        // character from this template.
        Templates.Register(CharacterTemplate, BuildCharacter);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Templates.Unregister(CharacterTemplate);
        // Clears static state, so that one test's hub listeners and settings do not reach the
        // next.
        RunStatics.ResetAll();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Valid only once a level load has built a character; read on each use, so it follows a
    /// replacement.
    /// </summary>
    protected PlayerMoveMech Mech => Player.character!.moveMech!;

    protected Rigidbody Body => Player.character!.Rigid!;

    /// <summary>Ground, input, controller; the level loads and the character stands on the ground.</summary>
    protected void BuildScene(float groundLength = 400f)
    {
        var layer = new GameObject("Layer");
        layer.AddComponent<Layer>();
        Ground = new GameObject("Ground", layer.Transform);
        var box = Ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 1f, groundLength);
        // Puts the top surface at y = 0 and the near edge at z = -10. A length of 400 therefore
        // reaches to z = 390.
        box.Center = new Vector3(0f, -0.5f, groundLength * 0.5f - 10f);
        Ground.AddComponent<TestGround>();
        new GameObject("Input").AddComponent<InputChecker>();
        Player = new GameObject("Player").AddComponent<PlayerController>();
        // Lets the new components run a step before the load event is sent.
        Host.Step();
        ActionsController.Instance.gameStateEvents.SendOnLevelLoad();
        Host.Step(3);
    }

    protected void StartLevel()
    {
        ActionsController.Instance.gameStateEvents.SendOnLevelStart();
        Host.Step();
    }

    private static GameObject BuildCharacter()
    {
        var root = new GameObject(CharacterTemplate);
        var body = root.AddComponent<Rigidbody>();
        // Keeps physics from tipping the capsule over; turns are made by the game code.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half of the 1.8 height, which places the root's origin at the feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var visual = new GameObject("Visual", root.Transform);
        var bone = new GameObject("spine_01", visual.Transform);
        bone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        bone.AddComponent<Rigidbody>();
        bone.AddComponent<SphereCollider>().Radius = 0.3f;
        var character = root.AddComponent<Character>();
        character.visual = visual.Transform;
        var container = new GameObject("PoleContainer", root.Transform);
        container.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.35f);
        character.poleContainer = container.Transform;
        return root;
    }
}
