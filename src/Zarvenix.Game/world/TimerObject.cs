/*
 * Drives one countdown label through a single tween sequence at a time. Show and Hide each stop
 * the current sequence and start another, whose tweens write Scale and Alpha; both setters end in
 * Apply, which pushes the two values to the label. The state is kept here even with no label
 * bound, so Bind can come before or after Show and brings the label up to date.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.World;

/// <summary>
/// The countdown label over a guard post or the mega booster: pops in (to 1.1 in 0.2 s while
/// fading in, then 1) and fades out; it writes its text, scale and opacity to the bound label.
/// </summary>
[NotCopied]
public sealed class TimerObject
{
    private Sequence? _sequence;
    private string _text = string.Empty;
    private float _scale;
    private float _alpha;
    private Text? _label;
    private Color _labelColor = Color.White;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            if (_label != null && _label.Value != _text)
            {
                _label.Value = _text;
            }
        }
    }

    public float Scale
    {
        get => _scale;
        private set
        {
            _scale = value;
            Apply();
        }
    }

    public float Alpha
    {
        get => _alpha;
        private set
        {
            _alpha = value;
            Apply();
        }
    }

    public bool IsShown { get; private set; }

    public bool IsAnimating => _sequence is { IsPlaying: true };

    public Text? Label => _label;

    /// <summary>Binds the label the timer writes to (its colour is kept; only the opacity changes).</summary>
    public void Bind(Text label)
    {
        _label = label;
        // The colour is captured here and Apply rebuilds the label's colour from it, so a colour
        // set on the label later is overwritten by the next step.
        _labelColor = label.Color;
        label.Value = _text;
        Apply();
    }

    public void Init() => Reset();

    public void Reset()
    {
        // Stopped first, because killing with completion can still write end values and the zeros
        // below have to come last.
        StopSequence();
        IsShown = false;
        Alpha = 0f;
        Scale = 0f;
    }

    public void Show()
    {
        // Skips only a label that is fully shown and at rest; a call during the pop-in starts it
        // again.
        if (IsShown && !IsAnimating && _alpha >= 1f)
        {
            return;
        }

        IsShown = true;
        StopSequence();
        _sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => Scale, v => Scale = v, 1.1f, 0.2f))
            .Insert(0.2f, Tween.To(() => Scale, v => Scale = v, 1f, 0.05f))
            .Insert(0f, Tween.To(() => Alpha, v => Alpha = v, 1f, 0.2f));
    }

    public void Hide()
    {
        if (!IsShown && _alpha <= 0f)
        {
            return;
        }

        IsShown = false;
        StopSequence();
        // Scale drops to zero only when the 0.25 s fade is over, so the label keeps its size while
        // fading.
        _sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => Alpha, v => Alpha = v, 0f, 0.25f))
            .InsertCallback(0.25f, () => Scale = 0f);
    }

    private void Apply()
    {
        if (_label == null || !Engine.Core.EngineObject.IsAlive(_label))
        {
            return;
        }

        _label.Transform.LocalScale = new Vector2(_scale, _scale);
        // The timer's opacity multiplies the label's own: colour alpha 0.8 with _alpha 0.5 gives
        // 0.4.
        _label.Color = new Color(_labelColor.R, _labelColor.G, _labelColor.B, _labelColor.A * Math.Clamp(_alpha, 0f, 1f));
    }

    private void StopSequence()
    {
        if (_sequence is { IsActive: true })
        {
            _sequence.Kill(complete: true);
        }

        _sequence = null;
    }
}
