namespace Zarvenix.Engine.Tweens;

/// <summary>A tween of one value through a getter and a setter, from its value at start (or a set start) to an end.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = end;
    }

    public T? StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the value read when the tween starts.</summary>
    public Tweener<T> From(T start)
    {
        StartValue = start;
        _hasFrom = true;
        return this;
    }

    /// <summary>Changes the end value; a running tween carries on towards it.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        EndValue = end;
        return this;
    }

    private protected override void Startup()
    {
        if (!_hasFrom)
        {
            StartValue = _getter();
        }
    }

    private protected override void Apply(float eased, float linear) => _setter(_lerp(StartValue!, EndValue, eased));
}
