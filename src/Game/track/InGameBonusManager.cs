using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>
/// The end-of-track bonus: a finish line on every finish layer offers a video, and watching it grows the
/// held pole (and the score) by the configured size.
/// </summary>
public sealed class InGameBonusManager : Component
{
    // Far under the track, where the bonus piece touches nothing on its way to the pole mechanic.
    private static readonly Vector3 OutOfTheWay = new(0f, -10000f, 0f);

    private static InGameBonusManager? _instance;

    static InGameBonusManager() => RunStatics.Join(static () => _instance = null);

    /// <summary>Template of the finish line placed on the finish layers.</summary>
    public string FinishLineTriggerPrefab = "";

    /// <summary>Template of the pole piece that carries the bonus.</summary>
    public string PoleToUseToIncreaseSizePrefab = "";

    /// <summary>The first manager made; a later one destroys itself.</summary>
    public static InGameBonusManager? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The bonus video completed: a pole piece of the bonus size is collected.</summary>
    public void OnInGameBonusRVTaken()
    {
        var root = PlayerLevel.Current?.LevelRoot;
        var go = !string.IsNullOrEmpty(PoleToUseToIncreaseSizePrefab) && Templates.Exists(PoleToUseToIncreaseSizePrefab)
            ? Templates.Instantiate(PoleToUseToIncreaseSizePrefab, root)
            : null;
        go ??= new GameObject("BonusPole", root);
        go.Transform.Position = OutOfTheWay;
        var piece = go.GetComponentInChildren<Pole>() ?? go.AddComponent<Pole>();
        var size = RemoteConfigsLoader.InGameBonusConfig.bonusPoleSize;
        piece.scaleToAdd = size;
        piece.scoreToGive = size;
        ActionsController.Instance.gameplayEvents.SendOnCollectPole(piece);

        // It only carried the two values; the level would otherwise keep it forever.
        Destroy(go);
    }
}
