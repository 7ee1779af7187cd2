namespace Zarvenix.Engine.Tweens;

/// <summary>A tween of one value through a getter and a setter, from its value at start (or a set start) to an end.</summary>
public sealed class Tweener<T> : Tween
{
    private TweenAccess<T> _access;
    private Func<T, T, float, T> _lerp = null!;
    private bool _hasFrom;

    private Tweener()
    {
    }

    public T? StartValue { get; private set; }

    public T EndValue { get; private set; } = default!;

    /// <summary>Starts from this value instead of the value read when the tween starts.</summary>
    public Tweener<T> From(T start)
    {
        if (Usable(nameof(From)))
        {
            StartValue = start;
            _hasFrom = true;
        }

        return this;
    }

    /// <summary>Changes the end value; a running tween carries on towards it.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        if (Usable(nameof(ChangeEndValue)))
        {
            EndValue = end;
        }

        return this;
    }

    internal static Tweener<T> Create(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = TweenPool<Tweener<T>>.Take() ?? new Tweener<T>();
        tween._access = TweenAccess<T>.Of(getter, setter);
        tween.Setup(end, duration, lerp);
        return tween;
    }

    /// <summary>A tween whose getter and setter are handed <paramref name="owner"/>: shared delegates, nothing made per tween.</summary>
    internal static Tweener<T> Create(object owner, Func<object, T> getter, Action<object, T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = TweenPool<Tweener<T>>.Take() ?? new Tweener<T>();
        tween._access = TweenAccess<T>.Bound(owner, getter, setter);
        tween.Setup(end, duration, lerp);
        return tween;
    }

    private protected override void Startup()
    {
        if (!_hasFrom)
        {
            StartValue = _access.Get();
        }
    }

    private protected override void Apply(float eased, float linear)
    {
        _access.Set(_lerp(StartValue!, EndValue, eased));
    }

    private protected override void OnRecycled()
    {
        _access = default;
        _lerp = null!;
        StartValue = default;
        EndValue = default!;
        TweenPool<Tweener<T>>.Put(this);
    }

    private void Setup(T end, float duration, Func<T, T, float, T> lerp)
    {
        _lerp = lerp;
        _hasFrom = false;
        StartValue = default;
        EndValue = end;
        Begin(duration);
    }
}
