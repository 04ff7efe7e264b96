/*
 * Turns contacts and game events into what happens to the character. Contacts count only while the
 * player is playing, and a deadly one sends the level-die event through the hub instead of calling
 * OnDie directly. OnDie and OnWin pass the result to the pole and movement mechanics and add the
 * effects the cohort enables. Those mechanics are assigned in Start, so the code here tolerates
 * their absence. Vaulting and invincibility are flags shared with the rest of the class.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;

namespace Longpole.Game;

// Contacts, death and win, vaults, runners on the pole, power-ups and the debug and preview looks.
public sealed partial class Character
{
    private static readonly List<Component> Scratch = new();

    public void OnTriggerEnter(Collider other)
    {
        // The pole in hand is part of the body, but the character reacts to what its own collider meets.
        if (PlayerController.Instance is not { state: PlayerState.Playing } || !IsOwnContact(this))
        {
            return;
        }

        // Handled ahead of the vault test, so interactables still respond in mid-vault while the
        // trigger obstacles below are ignored.
        if (other.CompareTag("Interactable"))
        {
            var target = other.GetComponentInParent<IInteractObject>();
            if (target != null)
            {
                // Both overloads run for one contact, the one without the character first.
                target.OnInteract();
                target.OnInteract(this);
            }

            return;
        }

        if (PoleVaulting)
        {
            return;
        }

        if (other.CompareTag("Obstacle"))
        {
            DieOn(other, DieType.Fall);
        }
        else if (other.CompareTag("HoleObstacle"))
        {
            DieOn(other, DieType.FallInHole);
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        // Solid obstacles kill even during a vault.
        if (PlayerController.Instance is { state: PlayerState.Playing } && collision.GameObject.CompareTag("Obstacle"))
        {
            DieOn(collision.Collider, DieType.Fall);
        }
    }

    /// <summary>
    /// Stores the obstacle's layer before the event goes out, so listeners can already read
    /// deathLayer. Without a level or a parent Layer the stored value stays as it was, and the
    /// death is sent all the same.
    /// </summary>
    private static void DieOn(Component obstacle, DieType dieType)
    {
        var level = PlayerLevel.Current;
        var layer = obstacle.GetComponentInParent<Layer>();
        if (level != null && layer != null)
        {
            level.deathLayer = layer.GameObject;
        }

        ActionsController.Instance.gameStateEvents.SendOnLevelDie(dieType);
    }

    public void OnDie(DieType dieType)
    {
        // The mechanics hear of every cause of death; only Lava and Fall add something visible
        // below.
        poleMech?.Die(dieType);
        moveMech?.Die(dieType);
        var c = DesignData.LoadedCohort;
        var refs = DesignData.ReferencesSettings;
        if (dieType == DieType.Lava)
        {
            // Lava hides the body whatever the cohort says; the flag decides only about the extra
            // effect.
            visual?.GameObject.SetActive(false);
            if (c.enableVisualOnLavaDie)
            {
                SpawnAtYaw(refs.visualOnLavaDie);
            }
        }
        else if (dieType == DieType.Fall && c.adenableFallDieText)
        {
            var texts = DesignData.Settings.fallDieText;
            var fx = SpawnAtYaw(refs.fallDieText);
            // The count test keeps an empty text list from being indexed; the effect then appears
            // with the text its template has.
            if (fx != null && texts.Count > 0)
            {
                fx.GetComponentInChildren<TextAnimation>()?.Init(texts[Rng.Range(0, texts.Count)]);
            }
        }
    }

    /// <summary>An effect under the level at the character, turned to its yaw (its own pitch and roll kept).</summary>
    private GameObject? SpawnAtYaw(string template)
    {
        // An empty or unknown template gives null, so callers must treat the effect as optional.
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            return null;
        }

        var go = Templates.Instantiate(template, PlayerLevel.Current?.LevelRoot);
        if (go != null)
        {
            var e = go.Transform.EulerAngles;
            // With template angles (10, 0, 5) and a character yaw of 90, the effect ends up at
            // (10, 90, 5).
            go.Transform.SetPositionAndRotation(Transform.Position, MathEx.FromEuler(e.X, Transform.EulerAngles.Y, e.Z));
        }

        return go;
    }

    public void OnWin()
    {
        moveMech?.Win();
        if (DesignData.LoadedCohort.adEnablePoleDropOnLevelWin)
        {
            poleMech?.OnWin();
        }
    }

    /// <summary>
    /// The vault flag lives both here and on moveMech, and the two must change together.
    /// EndPoleVault clears both and is handed to poleMech as the callback that finishes the vault.
    /// </summary>
    public void StartPoleVault()
    {
        PoleVaulting = true;
        if (moveMech != null)
        {
            moveMech.IsPoleVaulting = true;
        }

        if (poleMech == null)
        {
            // With no pole mechanic nothing would call back, and the flag would go on shielding
            // the character from trigger obstacles.
            EndPoleVault();
            return;
        }

        poleMech.StartPoleVault(visual, EndPoleVault);
    }

    private void EndPoleVault()
    {
        PoleVaulting = false;
        if (moveMech != null)
        {
            moveMech.IsPoleVaulting = false;
        }
    }

    /// <summary>Trampoline-style pole jump start: the jump handler takes it from here.</summary>
    public void StartJump() => AddComponent<PoleJumpHandler>();

    /// <summary>The slow-down this runner applies; each further runner slows more, up to the cap.</summary>
    public float AttachNpcValue
    {
        // Reading this changes state, so read it once per runner. It returns the value from before
        // the raise: starting at 2 with a step of 1 and a cap of 5, successive reads give 2, 3, 4,
        // 5, 5.
        get
        {
            var c = DesignData.LoadedCohort;
            var value = currentNpcHoldSpeed;
            currentNpcHoldSpeed = MathF.Min(currentNpcHoldSpeed + c.multiNpcAttachIncreaseSpeed, c.npcAttachMaxSpeed);
            return value;
        }
    }

    public float DetachNpcValue
    {
        // Also changes state on reading, but lowers first and returns the new value, never below
        // zero. From 3 with a step of 2, reads give 1, then 0.
        get
        {
            currentNpcHoldSpeed = MathF.Max(currentNpcHoldSpeed - DesignData.LoadedCohort.multiNpcAttachIncreaseSpeed, 0f);
            return currentNpcHoldSpeed;
        }
    }

    /// <summary>A power-up's end clears invincibility only if it is the latest one.</summary>
    public void ToggleInvincibility(InvincibilityPowerUp powerUp, bool enable)
    {
        // If A starts and then B, the end of A finds B recorded and changes nothing; the end of B
        // clears the flag.
        if (enable)
        {
            _isInvincible = true;
            _lastInvincibilityPowerUP = powerUp;
        }
        else if (_lastInvincibilityPowerUP == powerUp)
        {
            _isInvincible = false;
            _lastInvincibilityPowerUP = null;
        }
    }

    public void ToggleFever(bool enable)
    {
        _isInvincible = enable;
        inFever = enable;
    }

    private void OnCollectMagnetItem(float timer)
    {
        var name = DesignData.ReferencesSettings.magnetItemMech;
        if (string.IsNullOrEmpty(name) || !Templates.Exists(name))
        {
            return;
        }

        // Parented to the character so that it travels along; the timer is passed on as its
        // destroy time.
        var go = Templates.Instantiate(name, Transform);
        if (go != null)
        {
            go.Transform.LocalPosition = Vector3.Zero;
            go.GetComponent<MagnetItemMechanic>()?.SetDestroyTime(timer);
        }
    }

    private void OnStartMagnetEffect() => m_MagnetEffect?.Activate(RemoteConfigsLoader.MagnetConfig.effectDuration);

    public void DebugHideCharacter()
    {
        var hide = SavedData.Instance.debugHideCharacter;
        if (hide && debugHideObj == null)
        {
            var name = DesignData.ReferencesSettings.hideCharacterSprite;
            if (!string.IsNullOrEmpty(name) && Templates.Exists(name))
            {
                debugHideObj = Templates.Instantiate(name, Transform);
                if (debugHideObj != null)
                {
                    debugHideObj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                }
            }
        }

        visual?.GameObject.SetActive(!hide);
        debugHideObj?.SetActive(hide);
    }

    /// <summary>Turns a copy of the character into a still model for skin previews.</summary>
    public void TransformThisToPlaceholderVisual()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Transform.LocalScale = Vector3.One;
        MoveRenderersToUiLayer();

        // Joints go before the rigidbodies they connect.
        foreach (var j in GameObject.GetComponentsInChildren<CharacterJoint>(true))
        {
            Destroy(j);
        }

        foreach (var b in GameObject.GetComponentsInChildren<Rigidbody>(true))
        {
            // Made kinematic first, so that physics does not move the model should the body
            // outlast this call.
            b.IsKinematic = true;
            Destroy(b);
        }

        foreach (var col in GameObject.GetComponentsInChildren<Collider>(true))
        {
            Destroy(col);
        }

        anim?.SetBool("HasPole", false);
        anim?.SetFloat("RunStrafe", 1f);
        // Removes only this component; the game object stays, with its renderers and animator, as
        // the preview.
        Destroy(this);
    }

    /// <summary>
    /// A partial method of this form needs a body elsewhere in the class, or the compiler drops the
    /// call above.
    /// </summary>
    partial void MoveRenderersToUiLayer();

    /// <summary>
    /// Takes control away from rail checking, movement and this component, then sets the climbing
    /// pose. EndClimb changes animator flags only, so whoever ends a climb must not expect it to
    /// enable them again.
    /// </summary>
    public void DoClimb()
    {
        if (_railCheckController != null)
        {
            _railCheckController.Enabled = false;
        }

        if (moveMech != null)
        {
            moveMech.Enabled = false;
        }

        Enabled = false;
        anim?.SetBool("OnRail", false);
        anim?.SetBool("IsGrounded", false);
        anim?.SetBool("Climbing", true);
    }

    public void EndClimb()
    {
        anim?.SetBool("DownThrust", true);
        anim?.SetBool("Climbing", false);
    }

    public void FallHeadFirst() => anim?.SetTrigger("Landing");

    public void SetVisualRotation(Vector3 euler)
    {
        if (visual != null)
        {
            visual.LocalEulerAngles = euler;
        }
    }
}
