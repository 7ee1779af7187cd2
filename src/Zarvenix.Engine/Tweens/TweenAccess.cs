namespace Zarvenix.Engine.Tweens;

/// <summary>
/// How a tween reads and writes its value: either a getter and setter of their own (closures a
/// caller made) or a pair made once and shared by every tween, handed the owner they act on, so a
/// recycled tween needs no new delegates.
/// </summary>
internal struct TweenAccess<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _owner;
    private Func<object, T>? _boundGetter;
    private Action<object, T>? _boundSetter;

    public static TweenAccess<T> Of(Func<T> getter, Action<T> setter) => new() { _getter = getter, _setter = setter };

    public static TweenAccess<T> Bound(object owner, Func<object, T> getter, Action<object, T> setter) =>
        new() { _owner = owner, _boundGetter = getter, _boundSetter = setter };

    public readonly T Get() => _boundGetter != null ? _boundGetter(_owner!) : _getter!();

    public readonly void Set(T value)
    {
        if (_boundSetter != null)
        {
            _boundSetter(_owner!, value);
        }
        else
        {
            _setter!(value);
        }
    }
}
