namespace Zarvenix.Game.World;

/// <summary>The countdown label over a guard post or the mega booster: pops in and fades out.</summary>
public sealed class TimerObject
{
    private TweenSequence? _sequence;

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
        _sequence = new TweenSequence()
            .Insert(0f, () => Scale, v => Scale = v, 1.1f, 0.2f)
            .Insert(0.2f, () => Scale, v => Scale = v, 1f, 0.05f)
            .Insert(0f, () => Alpha, v => Alpha = v, 1f, 0.2f);
    }

    public void Hide()
    {
        StopSequence();
        _sequence = new TweenSequence()
            .Insert(0f, () => Alpha, v => Alpha = v, 0f, 0.25f)
            .InsertCallback(0.25f, () => Scale = 0f);
    }

    /// <summary>Advances the running animation.</summary>
    public void Update(float deltaSeconds) => _sequence?.Update(deltaSeconds);

    private void StopSequence()
    {
        if (_sequence is { IsPlaying: true })
        {
            _sequence.Complete();
        }

        _sequence = null;
    }
}
