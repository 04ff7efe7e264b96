using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;

namespace Longpole.Game;

// Ground and rail states, the exit-from-rail blend and jumps.
public abstract partial class PlayerMoveMech
{
    /// <summary>Called every frame with the ground test; acts only on a change.</summary>
    public virtual void SetIsGrounded(bool grounded)
    {
        if (grounded == prevIsGrounded)
        {
            return;
        }

        anim?.SetBool("IsGrounded", grounded);
        prevIsGrounded = grounded;
        CharacterSpeed = LevelSpeed;
        if (grounded)
        {
            OnLanded();
        }
        else
        {
            if (!IsOnRail)
            {
                PlayParticles(inAirParticles, true);
            }

            PlayParticles(groundParticles, false);
            SetTrailEmitting(false);
        }
    }

    private void OnLanded()
    {
        var c = Cohort;
        if (c.adEnableFallOnGroundParticles)
        {
            var name = DesignData.ReferencesSettings.fallOnGroundParticles;
            if (!string.IsNullOrEmpty(name) && Templates.Exists(name))
            {
                var fx = Templates.Instantiate(name, Transform.Position, Transform.Rotation, PlayerLevel.Current?.LevelRoot);
                fx?.GetComponentInChildren<ParticleSystem>()?.Play();
            }
        }

        if (wasOnRail)
        {
            Transform.LocalEulerAngles = new Vector3(0f, Transform.LocalEulerAngles.Y, 0f);
            ActionsController.Instance.gameplayEvents.SendOnLandAfterRails();
        }

        if (c.ldEnableExitToGlobal)
        {
            StopExitRailAnim();
        }

        PlayParticles(groundParticles, true);
        PlayParticles(inAirParticles, false);
        SetTrailEmitting(true);
        ActionsController.Instance.gameplayEvents.SendOnLand();
    }

    public virtual void OnRailEnabled(bool enable, GroundPole? groundPole)
    {
        IsOnRail = enable;
        anim?.SetBool("OnRail", enable);
        wasOnRail = true;
        if (rb != null)
        {
            rb.AngularVelocity = Vector3.Zero;
            if (enable)
            {
                rb.Velocity = Vector3.Zero;
            }
        }

        if (enable)
        {
            pushDown = Cohort.moveDownPush;
            StartRailAcceleration(RailSpeedOf(groundPole));
            RailMissionProgress?.Invoke();
            PlayParticles(inAirParticles, false);
        }
        else
        {
            StartExitRailAnimation();
            isRailAcc = false;
            if (!prevIsGrounded)
            {
                PlayParticles(inAirParticles, true);
            }
        }

        PlayParticles(groundParticles, false);
        SetTrailEmitting(false);
        CancelPending();
        isUpdatingBreakableHoleSpeed = false;
    }

    /// <summary>The grind-rail mission's step; the simple missions hook in here.</summary>
    public static Action? RailMissionProgress;

    static PlayerMoveMech() => RunStatics.Join(static () => RailMissionProgress = null);

    /// <summary>Rail speed of the rail mounted; the level speed for a ride announced without one.</summary>
    private static float RailSpeedOf(GroundPole? groundPole) => groundPole != null ? groundPole.moveSpeed : LevelSpeed;

    public void StartExitRailAnimation()
    {
        if (startExitRailAnim)
        {
            if (rb != null)
            {
                rb.Velocity = Vector3.Zero;
            }

            inExitRailAnimation = true;
        }

        var c = Cohort;
        exitRailStartTime = Now;
        exitRailPushDownStart = pushDown;
        exitRailCharacterSpeedStart = CharacterSpeed;
        exitRailCharacterSpeedEnd = c.ldEnableExitToGlobal ? c.ldGlobalLevelSpeed : LevelSpeed;
    }

    /// <summary>Ends the exit blend at once; its push-down ends with it, or the runner is pressed into the ground for good.</summary>
    public void StopExitRailAnim()
    {
        inExitRailAnimation = false;
        pushDown = 0f;
        CharacterSpeed = LevelSpeed;
    }

    /// <summary>Push-down fades out and the speed blends to its exit value; the variants call it every frame.</summary>
    public void UpdatePushDownDec()
    {
        var c = Cohort;
        var elapsed = Now - exitRailStartTime;
        var t1 = c.moveDownPushDecTime > 0f ? MathF.Min(elapsed / c.moveDownPushDecTime, 1f) : 1f;
        var t2 = c.exitRailSpeedAnimTime > 0f ? MathF.Min(elapsed / c.exitRailSpeedAnimTime, 1f) : 1f;
        pushDown = exitRailPushDownStart * (1f - MathEx.Clamp01(c.moveDownPushDecCurve.Evaluate(t1)));
        CharacterSpeed = exitRailCharacterSpeedStart +
            (exitRailCharacterSpeedEnd - exitRailCharacterSpeedStart) * MathEx.Clamp01(c.exitRailSpeedAnimCurve.Evaluate(t2));
        if (t1 >= 1f && t2 >= 1f)
        {
            inExitRailAnimation = false;
        }
    }

    private void OnStartJump(JumpInfo info)
    {
        jumpInfo = info;
        inJump = true;
        jumpStartTime = Now;
        if (rb != null)
        {
            rb.UseGravity = false;
            rb.Velocity = Vector3.Zero;
        }
    }

    private void UpdateJump()
    {
        // A jump without a time ends at once rather than dividing by zero (0 / 0 would never end it).
        if (jumpInfo == null || jumpInfo.jumpTime <= 0f || (Now - jumpStartTime) / jumpInfo.jumpTime >= 1f)
        {
            if (rb != null)
            {
                rb.UseGravity = true;
            }

            inJump = false;
        }
    }

    /// <summary>Forward, tilted about the local x axis by the jump angle while jumping.</summary>
    protected Vector3 MoveDirection(float angleSign)
    {
        var forward = Transform.Forward;
        if (!inJump || jumpInfo == null)
        {
            return forward;
        }

        var tilt = Quaternion.CreateFromAxisAngle(Transform.Right, angleSign * jumpInfo.jumpAngle * MathEx.Deg2Rad);
        var dir = Vector3.Transform(forward, tilt);
        return dir.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(dir);
    }
}
