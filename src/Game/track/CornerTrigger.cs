using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The volume at the mouth of a corner. When the character runs into it, the turn is announced with the way
/// and pivot of the corner layer it sits in, and the trigger's parent is destroyed so the turn happens once.
/// </summary>
public sealed class CornerTrigger : Component, IInteractObject
{
    // How wide the corner is; authored with the layer.
    public Corner rotation;

    public LayerCornerType cornerType;

    public Transform? rotationPoint;

    private bool _resolved;

    protected override void Start() => Resolve();

    public void OnInteract()
    {
        Resolve();
        if (rotationPoint == null || rotationPoint.GameObject.IsDestroyed)
        {
            Log.Error($"Corner trigger \"{GameObject.Name}\" has no rotation point; the corner is not turned.");
        }
        else
        {
            ActionsController.Instance.gameplayEvents.SendOnCornerTriggerHit(cornerType, rotation, rotationPoint);
        }

        Destroy(Transform.Parent != null ? Transform.Parent.GameObject : GameObject);
    }

    public void OnInteract(Character character)
    {
    }

    // The way and the pivot come from the corner layer around the trigger, not from the trigger itself.
    private void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        _resolved = true;
        var layerCorner = GetComponentInParent<LayerCornerTrigger>();
        if (layerCorner == null)
        {
            Log.Error($"Corner trigger \"{GameObject.Name}\" is not inside a corner layer.");
            return;
        }

        cornerType = layerCorner.cornerType;
        rotationPoint = layerCorner.RotationPoint;
    }
}
