using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// The pointing hand's animation player: named states that move the painted hand about its
/// fingertip ("Idle" bobs, "Click" presses with a ring, "Slash" strokes, "RateUsWindowAnim" taps a
/// row of stars) and a pose under each move name that a resume replays. Disabled while the hand is held.
/// </summary>
public sealed class TutorialHandAnimator : Component
{
    private static readonly Vector2 Rest = new(18f, -18f);

    /// <summary>The distance between the stars "RateUsWindowAnim" taps, five in a row centred on the hand's place.</summary>
    public float StarStep { get; set; } = 100f;

    internal RectTransform? _visual;
    internal Image? _handImage;
    internal Image? _ring;
    internal Image? _slash;

    private float _time;

    /// <summary>The state playing now.</summary>
    public string State { get; private set; } = TutorialAnimations.FingerIdle;

    /// <summary>
    /// The hand hangs above its fingertip, pointing down (mirrored top to bottom), where hanging below
    /// it would leave the screen: a target by the bottom edge (the mode buttons).
    /// </summary>
    public bool PointsDown { get; set; }

    /// <summary>How many times a state was started (tests).</summary>
    public int Starts { get; private set; }

    public bool HasState(string name) => Array.IndexOf(TutorialAnimations.All, name) >= 0;

    /// <summary>Plays a state from its start; an unknown state plays as "Idle".</summary>
    public void Play(string state)
    {
        State = HasState(state) ? state : TutorialAnimations.FingerIdle;
        _time = 0f;
        Starts++;
        Apply();
    }

    public void Play(int hash)
    {
        foreach (var name in TutorialAnimations.All)
        {
            if (TutorialAnimations.Hash(name) == hash)
            {
                Play(name);
                return;
            }
        }

        Play(TutorialAnimations.FingerIdle);
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        Apply();
    }

    /// <summary>Puts the hand, ring and stroke where the state has them at its current time.</summary>
    public void Apply()
    {
        if (_visual == null)
        {
            return;
        }

        var offset = Rest;
        var ringAt = Vector2.Zero;
        var rotation = 0f;
        var scale = 1f;
        var ringOn = false;
        var ringScale = 0f;
        var ringAlpha = 0f;
        var slashOn = false;
        var slashAlpha = 0f;
        var pressed = false;
        switch (State)
        {
            case TutorialAnimations.FingerClick:
            {
                var p = _time % 1f;
                if (p < 0.25f)
                {
                    var k = p / 0.25f;
                    offset = Vector2.Lerp(Rest, Vector2.Zero, k);
                    scale = 1f - (0.1f * k);
                }
                else if (p < 0.6f)
                {
                    var k = (p - 0.25f) / 0.35f;
                    offset = Vector2.Zero;
                    scale = 0.9f;
                    pressed = true;
                    ringOn = true;
                    ringScale = 0.35f + k;
                    ringAlpha = 1f - k;
                }
                else
                {
                    var k = (p - 0.6f) / 0.4f;
                    offset = Vector2.Lerp(Vector2.Zero, Rest, k);
                    scale = 0.9f + (0.1f * k);
                }

                break;
            }

            case TutorialAnimations.FingerSlash:
            {
                var p = _time % 1.2f;
                var from = new Vector2(-110f, 50f);
                var to = new Vector2(110f, -50f);
                if (p < 0.6f)
                {
                    var k = p / 0.6f;
                    var eased = k * k * (3f - (2f * k));
                    offset = Vector2.Lerp(from, to, eased);
                    slashOn = true;
                    slashAlpha = MathF.Sin(k * MathF.PI);
                    pressed = true;
                }
                else
                {
                    var k = (p - 0.6f) / 0.6f;
                    offset = Vector2.Lerp(to, from, k) + new Vector2(0f, 40f * MathF.Sin(k * MathF.PI));
                }

                break;
            }

            case TutorialAnimations.RateUsWindowAnim:
            {
                var p = _time % 2.5f;
                var star = Math.Min(4, (int)(p / 0.5f));
                var local = (p - (star * 0.5f)) / 0.5f;
                offset = new Vector2((star - 2) * StarStep, local < 0.4f ? 0f : 16f * (local - 0.4f));
                pressed = local < 0.4f;
                scale = pressed ? 0.92f : 1f;
                ringOn = pressed;
                ringAt = new Vector2(offset.X, 0f);
                ringScale = 0.3f + local;
                ringAlpha = 1f - (local / 0.4f);
                break;
            }

            case TutorialAnimations.MoveToCloud:
            case TutorialAnimations.MoveToBanjoMan:
            case TutorialAnimations.MoveToShovel:
            case TutorialAnimations.MoveToRake:
            case TutorialAnimations.MoveToTimeTravel:
                // The flight pose: tilted forward, a little larger, wobbling as it flies.
                rotation = -22f + (4f * MathF.Sin(_time * 9f));
                scale = 1.08f;
                offset = new Vector2(10f, -10f);
                break;
            default:
                offset = Rest + new Vector2(0f, 12f * MathF.Sin(_time * MathF.Tau / 1.2f));
                break;
        }

        if (PointsDown)
        {
            offset.Y = -offset.Y;
            rotation = -rotation;
        }

        _visual.LocalPosition = offset;
        _visual.LocalRotation = rotation;
        _visual.LocalScale = new Vector2(scale, scale);
        if (_handImage != null)
        {
            _handImage.Sprite = pressed ? TutorialArt.HandPoint : TutorialArt.Hand;
            _handImage.FlipY = PointsDown;
            if (_handImage.Transform is RectTransform hand)
            {
                hand.Pivot = new Vector2(TutorialArt.FingertipPivot.X, PointsDown ? TutorialArt.FingertipPivot.Y : 1f - TutorialArt.FingertipPivot.Y);
            }
        }

        if (_ring != null)
        {
            _ring.GameObject.SetActive(ringOn);
            _ring.Transform.LocalPosition = ringAt;
            _ring.Transform.LocalScale = new Vector2(ringScale, ringScale);
            _ring.Color = Color.White.WithAlpha(Math.Clamp(ringAlpha, 0f, 1f));
        }

        if (_slash != null)
        {
            _slash.GameObject.SetActive(slashOn);
            _slash.Color = Color.White.WithAlpha(Math.Clamp(slashAlpha, 0f, 1f));
        }
    }
}
