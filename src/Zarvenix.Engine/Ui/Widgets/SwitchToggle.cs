using System.Numerics;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// An on/off switch: a toggle whose knob slides from one end of the track to the other (a short
/// tween) and whose track swaps its sprite (and colour) with the state.
/// </summary>
public class SwitchToggle : Toggle
{
    private Tween? _slide;
    private RectTransform? _knob;

    /// <summary>The knob; it slides along its parent (the track), its anchors moved from 0 to 1.</summary>
    public RectTransform? Knob
    {
        get => _knob;
        set
        {
            _knob = value;
            PlaceKnob(IsOn ? 1f : 0f);
        }
    }

    /// <summary>The track image whose look follows the state (the target graphic when unset).</summary>
    public Image? Track { get; set; }

    public string? OnSprite { get; set; }

    public string? OffSprite { get; set; }

    /// <summary>Gap between the knob and the ends of the track, in layout units.</summary>
    public float KnobInset { get; set; } = 4f;

    /// <summary>Seconds the knob takes to slide.</summary>
    public float SlideSeconds { get; set; } = 0.15f;

    /// <summary>Where the knob is, 0 (off end) to 1 (on end).</summary>
    public float KnobPosition { get; private set; }

    /// <summary>Shows the current state at once (the look set up after the toggle was added).</summary>
    protected override void Start() => OnIsOnChanged(IsOn, instant: true);

    protected override void OnIsOnChanged(bool isOn, bool instant)
    {
        var track = Track ?? TargetGraphic as Image;
        var sprite = isOn ? OnSprite : OffSprite;
        if (track != null && !track.IsDestroyed && sprite != null)
        {
            track.Sprite = sprite;
        }

        _slide?.Kill();
        _slide = null;
        var target = isOn ? 1f : 0f;
        if (instant || SlideSeconds <= 0f || Knob == null)
        {
            PlaceKnob(target);
            return;
        }

        _slide = Tween.Float(KnobPosition, target, SlideSeconds, PlaceKnob).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _slide?.Kill();
        _slide = null;
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _slide = null;
    }

    private void PlaceKnob(float t)
    {
        KnobPosition = t;
        if (Knob == null || Knob.IsDestroyed)
        {
            return;
        }

        // Slide between the ends with the knob's pivot on its own centre line.
        var half = Knob.Rect.Width / 2f;
        var x = t;
        Knob.AnchorMin = Knob.AnchorMin with { X = x };
        Knob.AnchorMax = Knob.AnchorMax with { X = x };
        Knob.Pivot = new Vector2(0.5f, Knob.Pivot.Y);
        Knob.AnchoredPosition = Knob.AnchoredPosition with { X = (half + KnobInset) * (1f - (2f * t)) };
    }
}
