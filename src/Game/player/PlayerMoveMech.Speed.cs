using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

// Holding, releasing and every writer of CharacterSpeed.
public abstract partial class PlayerMoveMech
{
    /// <summary>A tap starts the run only from a standstill; a tap during the stop ramp lets it finish first.</summary>
    public virtual void OnTap()
    {
        if (CharacterSpeed == 0f)
        {
            StartAcceleration();
        }

        currentMousePosition = ReadMousePosition();
        prevMousePosition = currentMousePosition;
        IsHolding = true;
    }

    public virtual void OnRelease()
    {
        lateralMoveSpeed = Vector2.Zero;
        if (ShouldDecelerate)
        {
            StartDeceleration();
        }

        IsHolding = false;
    }

    private void StartAcceleration()
    {
        var s = PlayerLevel.SpeedSettings;
        inAccDec = true;
        inDec = false;
        accDec = new SpeedRamp(Now, 0f, s.levelSpeed, s.accTime, s.accCurve);
        CharacterSpeed = 0f;
        if (rb != null)
        {
            rb.IsKinematic = false;
        }

        PlayParticles(groundParticles, true);
    }

    private void StartDeceleration()
    {
        var s = PlayerLevel.SpeedSettings;
        inAccDec = true;
        inDec = true;
        accDec = new SpeedRamp(Now, CharacterSpeed, 0f, s.accTime, s.accCurve);
    }

    /// <summary>Start and stop ramp; the run blend follows the curve (unlimited) so poses can overshoot with it.</summary>
    protected void UpdateAccDec()
    {
        CharacterSpeed = accDec.Evaluate(Now, out var ended, out var a);
        anim?.SetFloat("RunStrafe", inDec ? 1f - a : a);
        if (ended)
        {
            inAccDec = false;

            // A finger put down again during the stop ramp lets it finish, then runs again from the standstill.
            if (inDec && IsHolding && CharacterSpeed == 0f)
            {
                StartAcceleration();
            }
        }
    }

    public void OnIncreaseSpeed(float percentage) => CharacterSpeed = LevelSpeed * (1f + percentage);

    public void OnChangePlayerSpeed(float speed)
    {
        var c = Cohort;
        isSpeedingUp = true;
        speedupRamp = new SpeedRamp(Now, CharacterSpeed, speed, c.speedUpRampAcc, c.speedUpRampAccCurve);
    }

    private void UpdateSpeedUp()
    {
        CharacterSpeed = speedupRamp.Evaluate(Now, out var ended);
        if (ended)
        {
            isSpeedingUp = false;
        }
    }

    public void OnIncreaseSpeedNonPercentage(float amount)
    {
        var floor = Cohort.useMultiTapFinish ? Strength : 0f;
        CharacterSpeed = MathF.Max(CharacterSpeed + amount, floor);
        if (Cohort.finishType == FinishTypes.FinishType3)
        {
            CheckFinishBySpeed();
        }
    }

    public void OnHitBreakableHole(float percentage)
    {
        var c = Cohort;
        anim?.SetBool("Stumble", true);
        isUpdatingBreakableHoleSpeed = true;
        breakableHoleRamp = new SpeedRamp(Now, CharacterSpeed, LevelSpeed * (1f + percentage), c.breakableHoleDecelTime, c.breakableHoleDecelCurve);
        CancelPending();
        Invoke(_recoverFromHole!, c.breakableHoleSlowDownTime + c.breakableHoleDecelTime);
    }

    private void RecoverFromBreakableHole()
    {
        var c = Cohort;
        isUpdatingBreakableHoleSpeed = true;
        breakableHoleRamp = new SpeedRamp(Now, CharacterSpeed, LevelSpeed, c.breakableHoleAccelTime, c.breakableHoleAccelCurve);
    }

    private void UpdateBreakableHole()
    {
        CharacterSpeed = breakableHoleRamp.Evaluate(Now, out var ended);
        if (ended)
        {
            isUpdatingBreakableHoleSpeed = false;
        }
    }

    /// <summary>Rail ramp from the current speed to the rail speed; ends exactly on it.</summary>
    public void StartRailAcceleration(float railSpeed)
    {
        var c = Cohort;
        isRailAcc = true;
        railRamp = new SpeedRamp(Now, CharacterSpeed, railSpeed, c.enterRailSpeedupTime, c.enterRailSpeedupCurve);
    }

    private void UpdateRailAcceleration()
    {
        CharacterSpeed = railRamp.Evaluate(Now, out var ended);
        if (ended)
        {
            CharacterSpeed = railRamp.end;
            isRailAcc = false;
        }
    }

    /// <summary>Third finish type: the run ends when speed plus strength drops low enough, at once or after a delay.</summary>
    public void CheckFinishBySpeed()
    {
        var c = Cohort;
        var s = CharacterSpeed + Strength;
        if (c.triggerFinish3OnSpeed >= s)
        {
            TriggerFinishFromSpeed();
        }
        else if (c.triggerFinish3UnderSpeed >= s && !willTriggerFinish)
        {
            willTriggerFinish = true;
            Invoke(_finishFromSpeed!, c.triggerFinish3AfterTime);
        }
        else if (c.triggerFinish3UnderSpeed < s && willTriggerFinish)
        {
            // willTriggerFinish stays set: one delayed finish per character life.
            CancelPending();
        }
    }

    public void TriggerFinishFromSpeed()
    {
        CancelPending();

        // A finish that comes due after the level ended (death, win) must not raise a second outcome.
        if (!IsPlaying || chRef == null)
        {
            return;
        }

        var origin = Transform.Position + Vector3.UnitY * (Transform.LocalScale.Y * 0.5f);
        var n = Physics.RaycastAll(origin, -Transform.Up, HitBuffer, 5f, QueryMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            HitBuffer[i].Collider.GetComponentInParent<Bridge>()?.PlayFinishAnim();
        }

        stoppedByNpc = true;
        var layer = chRef.TouchingLayer;
        var level = PlayerLevel.Current;
        if (layer != null && level?.finishLayer == layer)
        {
            ActionsController.Instance.gameStateEvents.SendOnLevelWin();
        }
        else
        {
            if (level != null && layer != null)
            {
                level.deathLayer = layer.GameObject;
            }

            ActionsController.Instance.gameStateEvents.SendOnLevelDie(DieType.Npc);
        }
    }

    /// <summary>Cancels the breakable-hole recovery and a pending finish by speed.</summary>
    protected void CancelPending() => DelayedCalls.Cancel(this);

    protected static readonly RaycastHit[] HitBuffer = new RaycastHit[32];
}
