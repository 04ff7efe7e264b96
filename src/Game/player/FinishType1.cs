using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// Finish boxes: every box the pole runs through adds its coins, and the finish volume pays them out and wins.
/// The character carries the "FinishBoxTrigger" volume that opens the boxes, as wide as the pole it holds.
/// </summary>
public sealed class FinishType1 : FinishBase, IUpdatable
{
    public const string BoxTriggerTag = "FinishBoxTrigger";

    // The volume is never narrower than the runner, and follows the pole only when its length changed this much.
    private const float MinWidth = 0.8f;
    private const float ResizeStep = 0.1f;
    private const float Height = 1.8f;

    public int coinsToAdd;

    private BoxCollider? _boxTrigger;
    private Character? _character;

    protected override void Awake() =>
        new HubSubscriptions(this).On(static h => ref h.gameplayEvents.onFinishBoxTrigger, OnFinishBoxTrigger);

    protected override void Start()
    {
        _character = GetComponent<Character>();

        // A body of its own, so what it touches is told to the boxes and not to the character.
        var go = new GameObject(BoxTriggerTag, Transform) { Tag = BoxTriggerTag, Layer = GameObject.Layer };
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        _boxTrigger = go.AddComponent<BoxCollider>();
        _boxTrigger.IsTrigger = true;
        _boxTrigger.Center = new Vector3(0f, Height * 0.5f, 0f);
        _boxTrigger.Size = new Vector3(MinWidth, Height, 0.6f);
    }

    public void Update()
    {
        // The boxes stand on the finish layer only; before it the volume keeps its size, and its shape is not rebuilt.
        if (_boxTrigger == null || _character == null || PlayerLevel.Current?.finishLayer is not { } finish
            || _character.LightLayerCheck != finish)
        {
            return;
        }

        var width = MathF.Max(MinWidth, Vector3.Distance(_character.LeftPolePoint, _character.RightPolePoint));
        if (MathF.Abs(width - _boxTrigger.Size.X) >= ResizeStep)
        {
            _boxTrigger.Size = new Vector3(width, Height, 0.6f);
        }
    }

    private void OnFinishBoxTrigger(int coins) => coinsToAdd += coins;

    protected override void OnEnterFinish(Collider finish)
    {
        Scoring?.AddCoins(coinsToAdd);
        Win();
    }
}
