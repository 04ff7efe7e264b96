using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// A bot finger for soak runs, level checks and benchmarks. It plays through the same touch path as a
/// person: presses to start, keeps holding, and slides sideways to keep the character on the centre of
/// the ground under it (plus <see cref="SteerOffset"/>). Install it as the host's touch source and as a
/// world system: it decides the next frame's finger at the end of each frame.
/// </summary>
public sealed class Autopilot : EngineSystem, ITouchSource
{
    // How fast a sideways error is corrected (1/s).
    private const float Gain = 5f;

    // The finger rests here between runs (fractions of the screen).
    private static readonly Vector2 RestPoint = new(0.5f, 0.3f);

    // Seconds a press may wait for the level to start before the bot taps again.
    private const float RetrySeconds = 0.5f;

    // Frame times add up with rounding: a wait counts as over this close to its end, so a 60 fps frame that
    // should end it does.
    private const float WaitSlack = 1e-4f;

    private static readonly RaycastHit[] Hits = new RaycastHit[16];

    // Seconds the bot looks at a button before it presses it, as a person reads first.
    private const float ButtonWaitSeconds = 0.75f;

    // Revives the bot takes on one level before it restarts instead.
    public const int MaxRevivesPerLevel = 1;

    private Vector2 _position;
    private bool _down;
    private Character? _steered;
    private Character? _pressedFor;
    private float _waitingSeconds;
    private Vector3 _lastCentre;
    private Vector3 _lastPosition;
    private bool _tapping;
    private float _buttonSeconds;
    private int _revives;
    private float _jumpLift;
    private LevelLoadedInfo? _revivesOn;

    /// <summary>Sideways offset from the ground centre to aim for, world units along the character's right.</summary>
    public float SteerOffset { get; set; }

    /// <summary>The fastest sideways speed the bot asks for (world units per second); a person's quick swipe is far faster.</summary>
    public float MaxLateralSpeed { get; set; } = 8f;

    /// <summary>Lift the finger after a death or win (true), or keep pressing for the next level.</summary>
    public bool ReleaseAfterPlaying { get; set; } = true;

    public bool IsDown => _down;

    public Vector2 Position => _position;

    public bool Cancelled => false;

    /// <summary>Takes over the finger of a host (the window's --autopilot, tests, benchmarks).</summary>
    public static Autopilot Install(EngineHost host)
    {
        var bot = new Autopilot();
        host.World.AddSystem(bot);
        host.TouchSource = bot;
        return bot;
    }

    public override void Update()
    {
        if (PressShownButton())
        {
            return;
        }

        var pc = PlayerController.Instance;
        if (pc == null || pc.character == null || pc.character.IsDestroyed)
        {
            Lift();
            return;
        }

        switch (pc.state)
        {
            case PlayerState.WaitingToStart:
                if (_down && (_pressedFor != pc.character || (_waitingSeconds += Time.UnscaledDeltaTime) > RetrySeconds + WaitSlack))
                {
                    // A new level, or a tap that started nothing (a fade was over the screen): lift, tap again.
                    Lift();
                }
                else if (!_down && GroundCentre(pc.character.Transform.Position, out _) && !OverInterface())
                {
                    // Like a person, tap once the track is there to run on and nothing covers it.
                    Press(pc.character);
                }

                break;
            case PlayerState.Playing:
                if (_jumpLift > WaitSlack || JumpNeeded(pc.character))
                {
                    // Where letting go jumps, a quick lift of the finger clears what the runner cannot run up.
                    _jumpLift = _jumpLift > WaitSlack ? _jumpLift - Time.UnscaledDeltaTime : JumpLiftSeconds;
                    Lift();
                    break;
                }

                Press(pc.character);
                Steer(pc, pc.character);
                break;
            default:
                if (ReleaseAfterPlaying)
                {
                    Lift();
                }

                break;
        }
    }

    /// <summary>
    /// An ad or an end page in front of the game: the bot taps the button it offers (the ad's close, revive
    /// when it may, restart, next, the balloons), with a press and a release, as a finger would.
    /// </summary>
    private bool PressShownButton()
    {
        var button = ShownButton();
        if (button == null)
        {
            if (_tapping)
            {
                _tapping = false;
                Lift();
            }

            _buttonSeconds = 0f;
            return false;
        }

        if (_tapping)
        {
            // The release over the button is the click.
            _tapping = false;
            _buttonSeconds = 0f;
            Lift();
            return true;
        }

        if (_down)
        {
            // The finger of the run comes up first.
            Lift();
            return true;
        }

        if ((_buttonSeconds += Time.UnscaledDeltaTime) < ButtonWaitSeconds - WaitSlack || button.GameObject.GetComponent<Longpole.Engine.UI.RectTransform>() is not { } rect)
        {
            return true;
        }

        if (button.GameObject.Name == nameof(GameOverPage.ReviveButton))
        {
            _revives++;
        }

        _position = rect.ScreenRect.Center;
        _down = true;
        _tapping = true;
        return true;
    }

    private Longpole.Engine.UI.Button? ShownButton()
    {
        var level = LevelManager.Instance?.loadedLevelInfo;
        if (level != _revivesOn)
        {
            _revivesOn = level;
            _revives = 0;
        }

        if (PublisherSdk.CurrentAd != null)
        {
            // Only the ad's own close button is to hand; it shows once the ad may go.
            return AdOverlay.Instance?.BotChoice();
        }

        return UIManager.Instance?.currentPage is IBotChoice page ? page.BotChoice(_revives < MaxRevivesPerLevel) : null;
    }

    private void Press(Character character)
    {
        if (!_down)
        {
            _down = true;
            _pressedFor = character;
            _position = new Vector2(Screen.Width * RestPoint.X, Screen.Height * RestPoint.Y);
        }
    }

    private void Lift()
    {
        _down = false;
        _waitingSeconds = 0f;
    }

    private bool OverInterface()
    {
        var rest = new Vector2(Screen.Width * RestPoint.X, Screen.Height * RestPoint.Y);
        return Input.UiHitTest?.Invoke(rest) ?? false;
    }

    private void Steer(PlayerController pc, Character character)
    {
        var mech = character.moveMech;
        // In the jump variant the finger turns a runner in the air: the bot keeps it still there.
        if (mech == null || mech.isRotating || mech is PlayerMoveMech4Jump { IsGrounded: false })
        {
            return;
        }

        var t = character.Transform;
        if (_steered != character)
        {
            // A new character starts on the line it stands on.
            _steered = character;
            _lastCentre = t.Position;
            _lastPosition = t.Position;
        }

        // A variant that eases the sideways speed in keeps the runner drifting after the finger stops, by
        // about its speed times the ease time: steer for where the runner will come to rest, as a player
        // who knows the feel does.
        var right = t.Right;
        var seen = Time.DeltaTime > 0f ? Vector3.Dot(t.Position - _lastPosition, right) / Time.DeltaTime : 0f;
        _lastPosition = t.Position;
        var drift = mech is PlayerMoveMech1_2 or PlayerMoveMech4Jump ? seen * (DesignData.LoadedCohort.m1_2MoveMechSmoothSpeed + Time.DeltaTime) : 0f;

        // Over a gap, keep the line of the last ground.
        var halfWidth = 0f;
        if (GroundCentre(t.Position, out var centre, out var extents))
        {
            _lastCentre = centre;
            halfWidth = MathF.Abs(extents.X * t.Right.X) + MathF.Abs(extents.Z * t.Right.Z);
        }
        else
        {
            centre = _lastCentre;
        }

        var error = Vector3.Dot(centre - t.Position, right) - drift + Aim(character, centre, right, halfWidth);
        var speed = Math.Clamp(error * Gain, -MaxLateralSpeed, MaxLateralSpeed);
        var sensitivity = mech.GetSensitivity();
        var worldPerPixel = pc.ProjectFinger(_position + Vector2.UnitX).X - pc.ProjectFinger(_position).X;
        if (sensitivity <= 0f || MathF.Abs(worldPerPixel) < 1e-9f)
        {
            return;
        }

        // The variant turns a finger delta into sideways speed for one physics step (sensitivity * world delta
        // per hold; the holds after it in the same frame see a still finger): to move at that speed for the
        // whole frame, the finger travels as far as the frame has steps, so a slow window steers as a fast one.
        var stepsPerFrame = Time.FixedDeltaTime > 0f ? Time.DeltaTime / Time.FixedDeltaTime : 1f;
        var pixels = speed * stepsPerFrame / sensitivity / worldPerPixel;
        _position.X = Math.Clamp(_position.X + pixels, 1f, Screen.Width - 1f);
    }

    /// <summary>
    /// In the variant where letting go jumps, whether ground ahead rises higher than the runner can run up (a
    /// platform's face): seen that far ahead that a jump now clears the face and lands on top.
    /// </summary>
    private static bool JumpNeeded(Character character)
    {
        if (character.moveMech is not PlayerMoveMech4Jump { IsGrounded: true, IsOnRail: false } mech || !DesignData.LoadedCohort.enableJumpOnGroundM4Jump)
        {
            return false;
        }

        // The finger comes up at the next frame: look that much further, and a frame more for a frame that saw it late.
        var t = character.Transform;
        var lead = JumpLeadDistance + mech.CharacterSpeed * (JumpLeadSeconds + 2f * Time.DeltaTime);
        var ahead = t.Position + t.Forward * lead + Vector3.UnitY * JumpProbeHeight;
        var n = Physics.RaycastAll(ahead, -Vector3.UnitY, Hits, 2f * JumpProbeHeight, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (GroundLookup.Has(Hits[i].Collider))
            {
                return Hits[i].Point.Y - t.Position.Y > JumpRise;
            }
        }

        return false;
    }

    // A jump is seen this far ahead (metres, and seconds at the run speed), for a rise higher than a runner runs up.
    private const float JumpLeadDistance = 0.3f;
    private const float JumpLeadSeconds = 0.18f;
    private const float JumpRise = 1.2f;
    private const float JumpProbeHeight = 6f;

    // Seconds the finger stays up for a jump after the frame that lifted it.
    private const float JumpLiftSeconds = 0.05f;

    private static bool GroundCentre(Vector3 position, out Vector3 centre) => GroundCentre(position, out centre, out _);

    /// <summary>Centre and extents of the ground straight under a point.</summary>
    private static bool GroundCentre(Vector3 position, out Vector3 centre, out Vector3 extents)
    {
        var n = Physics.RaycastAll(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, Hits, 30f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (GroundLookup.TryGet(Hits[i].Collider, out centre, out extents, out _, out _))
            {
                return true;
            }
        }

        centre = default;
        extents = default;
        return false;
    }

    /// <summary>
    /// Where the character should be, sideways from the ground centre, as a player looking down the track would
    /// choose: the pole's middle over the centre line (so a cut pole still spans both rails), its ends clear of
    /// the nearest cutter ahead, and, with nothing to dodge, over the nearest pole piece or coin the pole would
    /// miss. On the ground the character stays inside its edges; <see cref="SteerOffset"/> is added on top.
    /// </summary>
    private float Aim(Character character, Vector3 centre, Vector3 right, float halfWidth)
    {
        var t = character.Transform;
        var forward = t.Forward;
        var reach = character.HasPole ? character.CurrentPoleScale : 0.3f;
        var mid = character.HasPole ? Vector3.Dot((character.LeftPolePoint + character.RightPolePoint) * 0.5f - t.Position, right) : 0f;
        var target = -mid;

        var cutter = float.NaN;
        var cutterAhead = float.MaxValue;
        // The room every cutter ahead leaves the body: no further left than bodyLow, no further right than bodyHigh.
        var bodyLow = float.MinValue;
        var bodyHigh = float.MaxValue;
        var wanted = float.NaN;
        var wantedAhead = float.MaxValue;
        var wantedIsPiece = false;
        // The rails under or ahead of the pole: the nearest one each side of the pole's middle.
        var railLeft = float.NaN;
        var railRight = float.NaN;
        var n = Physics.OverlapSphere(t.Position + forward * LookAhead, LookAhead, Near, Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (var i = 0; i < n; i++)
        {
            var c = Near[i];
            if (c.CompareTag(RailTag))
            {
                NoteRail(c, t.Position, forward, centre, right, target + mid, ref railLeft, ref railRight);
                continue;
            }

            var at = c.Transform.Position - t.Position;
            var ahead = Vector3.Dot(at, forward);
            if (ahead < 0.5f)
            {
                continue;
            }

            var side = Vector3.Dot(c.Transform.Position - centre, right);
            if (c.CompareTag(PoleCutter.CutterTag))
            {
                if (side < 0f)
                {
                    bodyLow = MathF.Max(bodyLow, side + BodyClearance);
                }
                else
                {
                    bodyHigh = MathF.Min(bodyHigh, side - BodyClearance);
                }

                if (ahead < cutterAhead)
                {
                    cutterAhead = ahead;
                    cutter = side;
                }
            }
            else if (c.GetComponentInParent<Pole>() is { isActivePole: true, isInHand: false })
            {
                if (!wantedIsPiece || ahead < wantedAhead)
                {
                    wantedIsPiece = true;
                    wantedAhead = ahead;
                    wanted = side;
                }
            }
            else if (!wantedIsPiece && ahead < wantedAhead && c.GetComponent<CoinObject>() != null)
            {
                wantedAhead = ahead;
                wanted = side;
            }
        }

        var limit = halfWidth > 0f ? MathF.Max(0f, halfWidth - EdgeMargin) : float.MaxValue;
        if (!float.IsNaN(cutter))
        {
            // Keep the pole's end on the cutter's side a hand's width inside it, when the track leaves room for
            // that; a pole too long to save is cut on the centre line rather than carried into the next cutter.
            var clear = cutter < 0f ? MathF.Max(target, cutter + CutterMargin + reach - mid) : MathF.Min(target, cutter - CutterMargin - reach - mid);
            if (MathF.Abs(clear) <= limit && clear >= bodyLow && clear <= bodyHigh)
            {
                target = clear;
            }
        }
        else if (!float.IsNaN(wanted))
        {
            // Near enough when the pole (or the body, without one) passes over it.
            var miss = wanted - (target + mid);
            var inReach = MathF.Max(0.2f, reach - 0.4f);
            if (MathF.Abs(miss) > inReach)
            {
                target += miss - MathF.Sign(miss) * inReach;
            }
        }

        if (character.HasPole && !float.IsNaN(railLeft) && !float.IsNaN(railRight))
        {
            // Above all, both ends of the pole stay over their rails: a pole off one rail is knocked away over
            // the gap. A pole too short for that spans the rails' middle as well as it can.
            var low = railRight + RailMargin - reach - mid;
            var high = railLeft - RailMargin + reach - mid;
            target = low <= high ? Math.Clamp(target, low, high) : (railLeft + railRight) / 2f - mid;
        }

        // Whatever the pole does, the body keeps out of every cutter's own way. An offset asked for from
        // outside (a test steering off the side) goes on top, unclamped.
        target = Math.Clamp(target, -limit, limit);
        if (bodyLow <= bodyHigh)
        {
            target = Math.Clamp(target, bodyLow, bodyHigh);
        }

        return target + SteerOffset;
    }

    /// <summary>
    /// A side rail (not a winding rail path, which lies on the centre line) that the pole is over or will be
    /// soon: its side of the ground centre, kept when it is the nearest yet on its side of the pole's middle.
    /// </summary>
    private static void NoteRail(Collider rail, Vector3 position, Vector3 forward, Vector3 centre, Vector3 right, float poleMiddle,
        ref float onLeft, ref float onRight)
    {
        var b = rail.Bounds;
        var near = Vector3.Dot(b.ClosestPoint(position - forward * 100f) - position, forward);
        var far = Vector3.Dot(b.ClosestPoint(position + forward * 100f) - position, forward);
        if (far < 0f || near > RailLookAhead || rail.GetComponent<BakeRail>() != null)
        {
            return;
        }

        var side = Vector3.Dot(b.Center - centre, right);
        if (side <= poleMiddle)
        {
            onLeft = float.IsNaN(onLeft) ? side : MathF.Max(onLeft, side);
        }
        else
        {
            onRight = float.IsNaN(onRight) ? side : MathF.Min(onRight, side);
        }
    }

    private const string RailTag = "GroundPole";

    // How far ahead a rail's near end may be for the pole to line up over it, and how far past a rail's line
    // each pole end is kept.
    private const float RailLookAhead = 4f;
    private const float RailMargin = 0.3f;

    // How far ahead the bot looks for cutters, pieces and coins (the radius of a sphere that far ahead).
    private const float LookAhead = 6f;

    // Space kept between a pole end and a cutter, and between the character and the ground's edge.
    private const float CutterMargin = 0.35f;
    private const float EdgeMargin = 0.6f;

    // Sideways room between the character's centre and a cutter's (its foot, the body's radius, a little more).
    private const float BodyClearance = 1.1f;

    private static readonly Collider[] Near = new Collider[64];
}
