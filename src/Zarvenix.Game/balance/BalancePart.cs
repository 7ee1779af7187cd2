using System.Text.Json.Nodes;
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>
/// A part of the balance document made of rows indexed by "id". Each parse starts from empty
/// lists and indexes; a row that cannot be read is logged and left out, so one bad row never
/// stops the loading.
/// </summary>
public abstract class BalancePart<T> : IBalancePart
    where T : BalanceElement
{
    private List<T> _elements = new();
    private Dictionary<int, T> _elementsById = new();

    protected BalancePart(string partName)
    {
        PartName = partName;
    }

    public string PartName { get; }

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<T> Elements => _elements;

    void IBalancePart.Parse(JsonArray array) => Parse(array);

    public virtual void Parse(JsonArray array)
    {
        _elements = new List<T>();
        _elementsById = new Dictionary<int, T>();
        ClearIndexes();
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject json)
            {
                GameLogger.LogError(PartName, $"Row {i} of \"{PartName}\" is not an object; skipped");
                continue;
            }

            T row;
            try
            {
                row = CreateElement(json);
            }
            catch (Exception e)
            {
                GameLogger.LogError(PartName, $"Row {i} of \"{PartName}\" could not be read ({LogText.Excerpt(e.Message)}); skipped");
                continue;
            }

            _elements.Add(row);
            if (_elementsById.ContainsKey(row.Id))
            {
                GameLogger.LogWarning(PartName, $"Row id {row.Id} repeats in \"{PartName}\"; the later row wins");
            }

            _elementsById[row.Id] = row;
            IndexElement(row);
        }

        OnParsed();
    }

    /// <summary>The row with that id, or none.</summary>
    public T? Get(int id) => _elementsById.GetValueOrDefault(id);

    public bool TryGet(int id, out T row)
    {
        if (_elementsById.TryGetValue(id, out var found))
        {
            row = found;
            return true;
        }

        row = null!;
        return false;
    }

    /// <summary>Builds one row from its object.</summary>
    protected abstract T CreateElement(JsonObject json);

    /// <summary>Empties the part's own indexes before a parse.</summary>
    protected virtual void ClearIndexes()
    {
    }

    /// <summary>Adds a row that was read to the part's own indexes.</summary>
    protected virtual void IndexElement(T row)
    {
    }

    /// <summary>Runs after every row was read.</summary>
    protected virtual void OnParsed()
    {
    }
}
