/*
 * Awake settles whether the chest exists at all: without an available manager the whole object is
 * destroyed, otherwise its root is shown and its collider enabled. The first player contact during
 * play then hides the root, starts the opening and reports the collection as a gameplay event.
 */
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// A chest on the track. It stays only when the scene's chest manager has a chest to give; the character opens
/// it once.
/// </summary>
public sealed class ChestCollect : Component, ITriggerEnterHandler
{
    public ParticleSystem? CollectFX;
    public Animator? ChestAnim;
    public GameObject? ChestRoot;
    public Collider? ChestCollider;
    public bool didCollect;

    protected override void Awake()
    {
        var manager = GameObject.FindObjectOfType<IChestCollectManager>();
        if (manager == null || !manager.IsAvailable())
        {
            // Destroy does not end this method, so the return keeps a rejected chest from being
            // shown and armed.
            Destroy(GameObject);
            return;
        }

        ChestRoot?.SetActive(true);
        if (ChestCollider != null)
        {
            ChestCollider.Enabled = true;
        }

        ChestAnim?.SetTrigger("ReadyToOpen");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (didCollect || !other.CompareTag(TrackContact.PlayerTag) || !TrackContact.IsPlaying)
        {
            return;
        }

        TrackContact.Play(CollectFX);
        ChestRoot?.SetActive(false);
        if (ChestCollider != null)
        {
            ChestCollider.Enabled = false;
        }

        // Set before the event goes out, so a handler leading back here finds the chest taken,
        // even when no ChestCollider was assigned.
        didCollect = true;
        ChestAnim?.SetTrigger("ChestOpens");
        ActionsController.Instance.gameplayEvents.SendonCollectChestInGame();
    }
}
