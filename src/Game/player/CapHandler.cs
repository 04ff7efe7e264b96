/*
 * Hangs a cap template on the neck bone of the current character and poses it from game state.
 * Awake subscribes to the hub; the start reward, or a character created while the fever gauge is
 * full, leads to AddCap, which stores the cap and its animator. From then on Update keeps the jump
 * pose and the level events switch the run pose, both through CapAnimator. The end of fever
 * deactivates the cap without destroying it.
 */
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>Puts the animated reward cap on the character's neck and keeps its run and jump poses in step.</summary>
public sealed class CapHandler : Component, IUpdatable
{
    public const string NeckBone = "neck_01";

    /// <summary>Template of the cap, set in the scene.</summary>
    public string CapPrefab = "";

    private Animator? _anim;
    private GameObject? _cap;
    private Character? _currentCharacter;


    /// <summary>
    /// A destroyed cap is still a non-null reference, so it is turned into null here and callers
    /// can rely on a plain null test.
    /// </summary>
    public GameObject? Cap => _cap is { IsDestroyed: false } ? _cap : null;

    protected override void Awake() =>
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onStartRVTaken, AddCap)
            .On(static h => ref h.gameplayEvents.onCreateCharacterDone, OnCreateCharacterDone)
            .On(static h => ref h.gameplayEvents.onFever, OnFever)
            .On(static h => ref h.gameStateEvents.onLevelStart, OnLevelStart)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie)
            .On(static h => ref h.gameStateEvents.onLevelWin, OnLevelWin);

    public void Update()
    {
        if (PlayerController.Instance is { state: PlayerState.Playing } pc && CapAnimator is { } a && pc.character != null)
        {
            // Written on every playing update, so landing clears the pose without an event of its
            // own.
            a.SetBool("jump", !pc.character.IsGrounded);
        }
    }

    private Animator? CapAnimator => _anim is { IsDestroyed: false } && Cap != null ? _anim : null;

    private void AddCap()
    {
        _currentCharacter = PlayerController.Instance?.character;
        if (_currentCharacter == null || string.IsNullOrEmpty(CapPrefab))
        {
            return;
        }

        var neck = FindBreadthFirst(_currentCharacter.Transform, NeckBone);
        if (neck == null)
        {
            Log.Warning($"CapHandler: no \"{NeckBone}\" on {_currentCharacter.Name}");
            return;
        }

        _cap = Templates.Instantiate(CapPrefab, neck);
        _anim = _cap?.GetComponentInChildren<Animator>(true);
    }

    private void OnCreateCharacterDone()
    {
        var gauge = GameObject.FindObjectOfType<IFeverGauge>();
        // The size test comes first, so a gauge with no size is never divided by. 20 of 20 gives 1
        // and adds the cap; 19 of 20 gives 0.95 and does not.
        if (gauge != null && gauge.NeededAmount > 0f && gauge.CollectedAmount / gauge.NeededAmount >= 1f)
        {
            AddCap();
        }
    }

    private void OnLevelStart() => CapAnimator?.SetBool("run", true);

    private void OnLevelDie(DieType dieType) => StopPoses();

    private void OnLevelWin() => StopPoses();

    private void StopPoses()
    {
        var a = CapAnimator;
        a?.SetBool("run", false);
        a?.SetBool("jump", false);
    }

    private void OnFever(bool enable)
    {
        if (!enable)
        {
            Cap?.SetActive(false);
        }
    }

    /// <summary>
    /// Shared by every search to save allocations, so searches must not nest or run on several
    /// threads. It is emptied on a hit as well, which keeps it from holding on to transforms.
    /// </summary>
    private static readonly Queue<Transform> Open = new();

    /// <summary>Breadth-first over the transform tree, the root included.</summary>
    public static Transform? FindBreadthFirst(Transform root, string name)
    {
        Open.Clear();
        Open.Enqueue(root);
        while (Open.Count > 0)
        {
            var t = Open.Dequeue();
            if (t.Name == name)
            {
                Open.Clear();
                return t;
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                Open.Enqueue(t.GetChild(i));
            }
        }

        return null;
    }
}
