using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The game's standard button: a tap clicks it and then bounces it (0.9 over 0.1 s, back to 1 over
/// 0.1 s; the bounce takes the place of the engine's shrink while held). Disabled, every label under
/// it takes the button's disabled colour and every image under it turns grey; enabled again, the
/// labels get back the colours they had when it woke and the images their own look.
/// </summary>
public class UIButton : Button
{
    public const float BounceScale = 0.9f;
    public const float BounceTime = 0.1f;

    private List<Text> _labels = new();
    private List<Color> _labelsDefaultColor = new();
    private List<Image> _images = new();
    private Sequence? _clickSequence;
    private bool _collected;

    /// <summary>Whether a bounce is playing.</summary>
    public bool IsBouncing => _clickSequence is { IsActive: true, IsComplete: false };

    protected override void Awake()
    {
        base.Awake();
        ScaleOnPress = false;
        Collect();
        if (GameObject.GetComponent<ButtonSound>() == null)
        {
            GameObject.AddComponent<ButtonSound>();
        }
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _clickSequence = null;
        _collected = false;
        _labels = new List<Text>();
        _labelsDefaultColor = new List<Color>();
        _images = new List<Image>();
    }

    /// <summary>Takes every label and image under the button (and the labels' colours) once; later children are picked up by a new call.</summary>
    public void Collect()
    {
        _labels.Clear();
        _labelsDefaultColor.Clear();
        _images.Clear();
        foreach (var label in GetComponentsInChildren<Text>(true))
        {
            _labels.Add(label);
            _labelsDefaultColor.Add(label.Color);
        }

        _images.AddRange(GetComponentsInChildren<Image>(true));
        _collected = true;
        ApplyLook(CurrentState);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        Bounce();
    }

    /// <summary>Completes a running bounce and plays a new one.</summary>
    public void Bounce()
    {
        var last = _clickSequence;
        _clickSequence = null;
        if (last is { IsActive: true, IsComplete: false })
        {
            last.Complete();
        }

        var seq = Tween.Sequence();
        seq.Append(Transform.TweenScale(BounceScale, BounceTime));
        seq.Append(Transform.TweenScale(1f, BounceTime));
        _clickSequence = seq;
    }

    protected override void OnStateChanged(SelectionState state, bool instant)
    {
        base.OnStateChanged(state, instant);
        if (_collected)
        {
            ApplyLook(state);
        }
    }

    private void ApplyLook(SelectionState state)
    {
        var disabled = state == SelectionState.Disabled;
        for (var i = 0; i < _labels.Count; i++)
        {
            if (!_labels[i].IsDestroyed)
            {
                _labels[i].Color = disabled ? Colors.Disabled : _labelsDefaultColor[i];
            }
        }

        foreach (var image in _images)
        {
            if (!image.IsDestroyed)
            {
                image.Look = disabled ? SpriteLook.Grey : SpriteLook.Normal;
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _clickSequence?.Kill();
        _clickSequence = null;
    }
}
