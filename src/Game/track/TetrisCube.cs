/*
 * Carries a touched cube into its wall in two stages. OnInteract reserves a slot through TakeSlot
 * and sets inAnim; Update then moves the cube until it arrives, swaps it for the slot and calls
 * FillSlot, by which the wall counts arrivals. A cube that gets no slot destroys itself.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>A cube on the track that flies into the first empty slot of its wall when the character touches it.</summary>
public sealed class TetrisCube : Component, IInteractObject, IUpdatable
{
    public Animator? animator;
    public TetrisWall? wallRef;
    public bool didHit;
    public bool inAnim;
    public float animStartTime;
    public Vector3 startPos;
    public Vector3 endPos;
    public GameObject? replaceSlot;

    protected override void Start()
    {
        wallRef ??= GetComponentInParent<TetrisWall>();
        animator ??= GetComponentInParent<Animator>();
    }

    public void OnInteract()
    {
        if (didHit)
        {
            return;
        }

        didHit = true;
        replaceSlot = wallRef?.TakeSlot();
        if (replaceSlot == null)
        {
            // Nowhere to go: it is not left flying.
            Destroy(GameObject);
            return;
        }

        endPos = replaceSlot.Transform.LocalPosition;
        startPos = Transform.LocalPosition;
        animStartTime = Time.ElapsedTime;
        inAnim = true;
        animator?.SetTrigger("Hit");
    }

    public void OnInteract(Character character)
    {
    }

    public void Update()
    {
        if (!inAnim)
        {
            return;
        }

        Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, endPos, DesignData.LoadedCohort.tetrisCubeFillSpeed * Time.DeltaTime);
        // Arrival is exact equality, so the last step has to land on endPos itself, not merely
        // near it.
        if (Transform.LocalPosition != endPos)
        {
            return;
        }

        inAnim = false;
        var slot = replaceSlot!;
        // endPos is local to the slot's parent, so the cube joins that parent first and then takes
        // the slot's position and rotation, before the slot is destroyed.
        Transform.SetParent(slot.Transform.Parent, worldPositionStays: false);
        Transform.LocalPosition = endPos;
        Transform.LocalRotation = slot.Transform.LocalRotation;
        Destroy(slot);
        wallRef?.FillSlot();
    }
}
