using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// A pointing hand that plays named animation states. This is the part the rate-us window uses:
/// the rate hand (<see cref="_isRateFinger"/>) plays "RateUsWindowAnim" in place whatever window
/// is open and is never held. The tutorial's moves and its hold while windows are open build on it.
/// </summary>
public sealed class TutorialFinger : Component
{
    public const string RateUsWindowAnim = "RateUsWindowAnim";
    public const string FingerClick = "Click";
    public const string FingerIdle = "Idle";

    /// <summary>Seconds of one sweep over the stars, then two taps.</summary>
    public const float RateSweepSeconds = 1.2f;
    public const float TapSeconds = 0.35f;

    /// <summary>How far left of its place the rate sweep starts (layout units: the first of five stars).</summary>
    public const float RateSweepDistance = 560f;

    internal bool _isRateFinger;

    private string _lastAnimationName = string.Empty;
    private Vector2 _rest;
    private bool _restKnown;
    private float _time;

    public bool IsRateFinger
    {
        get => _isRateFinger;
        set => _isRateFinger = value;
    }

    /// <summary>The last animation asked for ("" before the first).</summary>
    public string LastAnimationName => _lastAnimationName;

    /// <summary>Plays the state of that name from its start.</summary>
    public void PlayAnimation(string animationName)
    {
        _lastAnimationName = animationName ?? string.Empty;
        _time = 0f;
        if (Transform is RectTransform rect)
        {
            if (!_restKnown)
            {
                _rest = rect.AnchoredPosition;
                _restKnown = true;
            }

            Apply(rect);
        }
    }

    protected override void Update()
    {
        if (_lastAnimationName.Length == 0 || Transform is not RectTransform rect)
        {
            return;
        }

        _time += Time.UnscaledDeltaTime;
        Apply(rect);
    }

    /// <summary>The pose at the current time: the rate sweep glides over the stars and taps the last one; a click taps in place.</summary>
    private void Apply(RectTransform rect)
    {
        var offset = Vector2.Zero;
        var scale = 1f;
        switch (_lastAnimationName)
        {
            case RateUsWindowAnim:
            {
                var period = RateSweepSeconds + (2f * TapSeconds) + 0.4f;
                var t = _time % period;
                if (t < RateSweepSeconds)
                {
                    var k = t / RateSweepSeconds;
                    var eased = k * k * (3f - (2f * k));
                    offset = new Vector2(-RateSweepDistance * (1f - eased), 0f);
                }
                else
                {
                    scale = Tap(t - RateSweepSeconds, out var dy);
                    offset = new Vector2(0f, dy);
                }

                break;
            }

            case FingerClick:
            {
                scale = Tap(_time % (TapSeconds + 0.3f), out var dy);
                offset = new Vector2(0f, dy);
                break;
            }
        }

        rect.AnchoredPosition = _rest + offset;
        rect.LocalScale = new Vector2(scale, scale);
    }

    /// <summary>A press: down and a little smaller in the first half of a tap, back in the second.</summary>
    private static float Tap(float t, out float dy)
    {
        var phase = t % TapSeconds / TapSeconds;
        var press = t >= 2f * TapSeconds ? 0f : MathF.Sin(phase * MathF.PI);
        dy = -18f * press;
        return 1f - (0.1f * press);
    }
}
