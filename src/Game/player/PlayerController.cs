using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Owns the player side of a level: builds a fresh character on every load, revive and character change,
/// keeps the player state, forwards the level life cycle to the character, scoring and camera, and
/// answers what the rest of the game asks about the player.
/// </summary>
public sealed partial class PlayerController : Component, IScoreSource
{
    // Upgrade effects live this long.
    private const float UpgradeEffectSeconds = 2f;

    // Without a camera manager the finger is projected as if the screen spanned this many world units.
    public const float FallbackViewWidth = 4f;

    private static PlayerController? _instance;

    static PlayerController() => RunStatics.Join(static () => _instance = null);

    public PlayerState state;
    public IPlayerCamera? cameraManager;
    public ScoringSystem scoring = new();
    public Character? character;
    public RevivePositionChecker? revivePositionChecker;
    public string _IncrementalUpgradePole = "";
    public string _IncrementalUpgradeResistance = "";
    public Checkpoint? lastCheckpoint;
    public bool playingPoleMinigame;
    public GameObject? rvPole;
    public bool HasCollectedPitStop;

    /// <summary>Gauge value of the start-of-level pole gauge, 0..1; the gauge writes it.</summary>
    public float rvPoleValue;

    private readonly PlayerHandlers _handlers = new();

    /// <summary>The level's score, for those who find the score among the scene's components.</summary>
    public int currentScore => scoring.currentScore;

    /// <summary>The one live controller; a later copy destroys itself and leaves this unchanged.</summary>
    public static PlayerController? Instance => _instance;

    protected override void Awake()
    {
        if (_instance != null && !_instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        _handlers.Subscribe(this);
        cameraManager = GetComponentInChildren<IPlayerCamera>(true);
        FindLight();
        scoring = new ScoringSystem();
        revivePositionChecker = GetComponent<RevivePositionChecker>();
        RegisterWithLevel();
    }

    /// <summary>Destroys the old character and builds the cohort's one at the revive, checkpoint or start position.</summary>
    public void CreateCharacter()
    {
        if (character != null)
        {
            Destroy(character.GameObject);
            character = null;
        }

        var c = DesignData.LoadedCohort;
        var template = c.defaultCharacterPrefab;
        var go = string.IsNullOrEmpty(template) ? null : Longpole.Engine.Assets.Templates.Instantiate(template, Transform);
        var created = go?.GetComponent<Character>();
        if (created == null)
        {
            Log.Error($"PlayerController: character template \"{template}\" has no Character");
            if (go != null)
            {
                Destroy(go);
            }

            return;
        }

        character = created;

        // The camera manager may join the scene after the controller.
        cameraManager ??= GetComponentInChildren<IPlayerCamera>(true);
        var t = created.Transform;
        var rotation = lastCheckpoint != null ? lastCheckpoint.Transform.Rotation : t.Rotation;
        var revive = revivePositionChecker != null && revivePositionChecker.CanUseReviveData();
        Vector3 position;
        if (revive)
        {
            // A revived runner faces the way the track ran where it stood.
            position = revivePositionChecker!.RevivePosition;
            rotation = MathEx.FromEuler(0f, revivePositionChecker.ReviveYaw, 0f);
        }
        else if (lastCheckpoint != null)
        {
            position = (lastCheckpoint.PlayerResetPosition ?? lastCheckpoint.Transform).Position;
        }
        else
        {
            position = c.playerStartPosition;
        }

        t.SetPositionAndRotation(position, rotation);
        t.LocalScale = c.playerStartScale;
        cameraManager?.AttachCamera(created);
        if (revive)
        {
            created.InitialPoleScale = Math.Clamp(revivePositionChecker!.RevivePoleScale + 4f, 4f, 10f);
        }

        ReapplySkins();
        revivePositionChecker?.Reset();
        ActionsController.Instance.gameplayEvents.SendOnCreateCharacterDone();
    }

    internal void OnLevelStart()
    {
        HasCollectedPitStop = false;
        if (rvPole != null)
        {
            var boost = RemoteConfigsLoader.InteractiveBoostAtStart;
            var value = Math.Clamp(rvPoleValue, 0f, 1f);
            var size = boost.MinReward + (boost.MaxReward - boost.MinReward) * value;
            character?.poleMech?.SetSize(size);
            ShowRealPole(true);
            Destroy(rvPole);
            rvPole = null;
            playingPoleMinigame = false;
            TqAnalytics.InteractiveBoostAtStart(size);
            UpgradePlayer(true);
        }

        state = PlayerState.Playing;
    }

    public void StartPoleVault() => character?.StartPoleVault();

    public void PausePlayer() => SetPaused(true);

    public void UnPausePlayer() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        if (character?.moveMech != null)
        {
            character.moveMech.Paused = paused;
        }
    }

    public void StartPitStop()
    {
        if (character?.moveMech is { } m)
        {
            m.UsingPitStop = true;
            m.Paused = false;
        }
    }

    public void PitStopCollected() => HasCollectedPitStop = true;

    public void EndPitStop()
    {
        if (character?.moveMech is { } m)
        {
            m.UsingPitStop = false;
            m.EnterPitStop();
        }

        StartCoroutine(LookForward());
    }

    private System.Collections.IEnumerator LookForward()
    {
        var timer = 0f;
        yield return null;
        while (character != null)
        {
            timer += Time.DeltaTime;
            var t = character.Transform;
            if (timer >= 1f)
            {
                t.LookAt(t.Position + Vector3.UnitZ);
                yield break;
            }

            var forward = Vector3.Lerp(t.Forward, Vector3.UnitZ, MathF.Min(timer, 1f));
            if (forward.LengthSquared() > 1e-8f)
            {
                t.LookAt(t.Position + forward);
            }

            yield return null;
        }
    }

    public void UpgradePlayer(bool isPole)
    {
        var name = isPole ? _IncrementalUpgradePole : _IncrementalUpgradeResistance;
        if (string.IsNullOrEmpty(name) || !Longpole.Engine.Assets.Templates.Exists(name))
        {
            return;
        }

        var fx = Longpole.Engine.Assets.Templates.Instantiate(name, Transform);
        if (fx != null)
        {
            fx.Transform.Position = Position;
            Destroy(fx, UpgradeEffectSeconds);
        }
    }

    /// <summary>Shows the start-of-level pole gauge in place of the pole.</summary>
    public void StartPoleUpgrade()
    {
        if (rvPole != null)
        {
            ShowRealPole(true);
            Destroy(rvPole);
            rvPole = null;
        }

        var poleRef = character?.poleMech?.poleRef;
        var name = DesignData.ReferencesSettings.rvPole;
        if (poleRef == null || string.IsNullOrEmpty(name) || !Longpole.Engine.Assets.Templates.Exists(name))
        {
            // No pole to stand in for.
            return;
        }

        ShowRealPole(false);
        rvPole = Longpole.Engine.Assets.Templates.Instantiate(name, poleRef.Transform.Parent);
        if (rvPole != null)
        {
            rvPole.Transform.LocalPosition = Vector3.Zero;
        }

        playingPoleMinigame = true;
    }

    public void StopPoleUpgarde()
    {
        if (rvPole == null)
        {
            return;
        }

        playingPoleMinigame = false;
        ShowRealPole(true);
        Destroy(rvPole);
        rvPole = null;
    }

    private void ShowRealPole(bool show) => character?.poleMech?.poleRef?.GameObject.SetActive(show);

    public float GetPlayerDistance(Vector3 point) => Vector3.Distance(Position, point);

    public float GetCameraDistance(Vector3 point) => Vector3.Distance(cameraManager?.CameraPosition ?? Vector3.Zero, point);

    public Vector2 GetPlayerWorldToViewPort() => cameraManager?.WorldToViewport(Position) ?? Vector2.Zero;

    public bool HasGroundCutter(out GameObject? hitObj)
    {
        hitObj = null;
        return character != null && character.HasCutterInFront(out hitObj);
    }

    public void DebugHideCharacter() => character?.DebugHideCharacter();

    public void DebugChangeCameraColor() => cameraManager?.SetDebugSkin(true);

    /// <summary>Light, fog and camera skin from the environment skin the level was built with.</summary>
    public void SetLightSettings()
    {
        var skin = PlayerLevel.Current?.loadedEnvironmentSkin;
        if (skin == null)
        {
            return;
        }

        ApplyLight(skin);
        cameraManager?.SetFog(skin.enableFog, skin.fogColor);
        cameraManager?.SetDebugSkin(skin.isDebugSkin);
    }

    partial void FindLight();

    partial void RegisterWithLevel();

    partial void ReapplySkins();

    partial void ApplyLight(EnvironmentDesign skin);
}
