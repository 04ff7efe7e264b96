using System.Collections;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// A wall with empty slots that the cubes on the track fly into. It kills a runner who reaches it while a slot is
/// still empty; once the last cube has arrived it plays its finish and lets the runner through.
/// </summary>
public sealed class TetrisWall : Component
{
    public const string EmptySlotTag = "EmptySlot";

    public Transform? wallCubesContainer;
    public Transform? collectCubesContainer;
    public Collider? deathcollider;
    public List<GameObject> emptySlots = new();
    public bool didPlayAnim;
    public int emptySlotsOrigCount;
    public int emptySlotsCount;

    private readonly List<Animator> _animators = new();

    protected override void Start()
    {
        emptySlots.Clear();
        if (wallCubesContainer != null)
        {
            // The wall's cubes are looks; only the death volume stops a runner.
            for (var i = 0; i < wallCubesContainer.ChildCount; i++)
            {
                var child = wallCubesContainer.GetChild(i);
                if (child.GameObject.GetComponent<Collider>() is { } col)
                {
                    Destroy(col);
                }

                if (child.GameObject.CompareTag(EmptySlotTag))
                {
                    emptySlots.Add(child.GameObject);
                }
            }
        }

        emptySlotsOrigCount = emptySlots.Count;
        emptySlotsCount = 0;
    }

    /// <summary>The next empty slot for a cube, taken off the list; null when every slot is taken.</summary>
    public GameObject? TakeSlot()
    {
        if (emptySlots.Count == 0)
        {
            return null;
        }

        var slot = emptySlots[0];
        emptySlots.RemoveAt(0);
        return slot;
    }

    /// <summary>A cube has arrived in its slot.</summary>
    public void FillSlot()
    {
        emptySlotsCount++;
        if (emptySlotsCount != emptySlotsOrigCount || didPlayAnim)
        {
            return;
        }

        if (DesignData.LoadedCohort.enableTetrisCubeFillDelay)
        {
            StartCoroutine(DelayedFinish());
        }
        else
        {
            Finish();
        }
    }

    private void Finish()
    {
        wallCubesContainer?.GameObject.GetComponent<Animator>()?.SetTrigger("FinishWall");
        collectCubesContainer?.GameObject.GetComponent<Animator>()?.SetTrigger("AutoDestroy");
        OpenWall();
    }

    private IEnumerator DelayedFinish()
    {
        OpenWall();
        if (collectCubesContainer != null)
        {
            collectCubesContainer.GameObject.GetComponentsInChildren(_animators);
            foreach (var a in _animators)
            {
                a.SetTrigger("AutoDestroy");
            }
        }

        if (wallCubesContainer == null)
        {
            yield break;
        }

        wallCubesContainer.GameObject.GetComponentsInChildren(_animators);
        var delay = DesignData.LoadedCohort.tetrisCubeFillDelay;
        var wait = new WaitForSeconds(0f);
        for (var i = _animators.Count - 1; i >= 0; i--)
        {
            if (!_animators[i].IsDestroyed)
            {
                _animators[i].SetTrigger("FinishWall");
            }

            wait.Seconds = Rng.Range(0f, delay);
            yield return wait;
        }
    }

    private void OpenWall()
    {
        if (deathcollider != null)
        {
            Destroy(deathcollider.GameObject);
        }

        didPlayAnim = true;
    }
}
