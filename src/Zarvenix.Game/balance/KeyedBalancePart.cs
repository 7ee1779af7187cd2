namespace Zarvenix.Game.Balance;

/// <summary>
/// A balance part whose rows are also found by a key of their own (a guard, a slot theme, a
/// category...); the index is rebuilt at every parse and a repeated key keeps the later row.
/// </summary>
public abstract class KeyedBalancePart<TKey, T> : BalancePart<T>
    where TKey : notnull
    where T : BalanceElement
{
    private readonly Dictionary<TKey, T> _byKey = new();
    private readonly string _missingKeyMessage;

    /// <param name="missingKeyMessage">The start of the message when a key has no row ("No guard row for").</param>
    protected KeyedBalancePart(string partName, string missingKeyMessage)
        : base(partName)
    {
        _missingKeyMessage = missingKeyMessage;
    }

    /// <summary>The row of that key; fails when the document has none.</summary>
    public T Get(TKey key) =>
        _byKey.TryGetValue(key, out var row) ? row : throw new KeyNotFoundException($"{_missingKeyMessage} {key}");

    public bool TryGet(TKey key, out T row) => _byKey.TryGetValue(key, out row!);

    /// <summary>Whether some row has that key.</summary>
    protected bool HasKey(TKey key) => _byKey.ContainsKey(key);

    /// <summary>The key a row is found by.</summary>
    protected abstract TKey KeyOf(T row);

    protected override void ClearIndexes() => _byKey.Clear();

    protected override void IndexElement(T row) => _byKey[KeyOf(row)] = row;
}
