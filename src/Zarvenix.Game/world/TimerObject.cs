using Zarvenix.Engine.Tweens;

namespace Zarvenix.Game.World;

/// <summary>The countdown label over a guard post or the mega booster: pops in and fades out.</summary>
public sealed class TimerObject
{
    private Sequence? _sequence;

    public string Text { get; set; } = string.Empty;

    public float Scale { get; private set; }

    public float Alpha { get; private set; }

    public bool IsAnimating => _sequence is { IsPlaying: true };

    public void Init() => Reset();

    public void Reset()
    {
        Alpha = 0f;
        Scale = 0f;
    }

    public void Show()
    {
        StopSequence();
        _sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => Scale, v => Scale = v, 1.1f, 0.2f))
            .Insert(0.2f, Tween.To(() => Scale, v => Scale = v, 1f, 0.05f))
            .Insert(0f, Tween.To(() => Alpha, v => Alpha = v, 1f, 0.2f));
    }

    public void Hide()
    {
        StopSequence();
        _sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => Alpha, v => Alpha = v, 0f, 0.25f))
            .InsertCallback(0.25f, () => Scale = 0f);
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
