using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Services;

/// <summary>
/// Save section "storeGranted": the last granted store transactions. A purchase the store reports
/// again after a crash between the stored save and the confirmation is found here and confirmed
/// without a second grant.
/// </summary>
public sealed class StoreGranted : SaveManager
{
    public const string SectionName = "storeGranted";
    public const int Capacity = 100;

    private readonly List<string> _ids = new();

    public StoreGranted()
        : base(SectionName)
    {
    }

    public IReadOnlyList<string> Ids => _ids;

    public bool Contains(string transactionId) => transactionId.Length > 0 && _ids.Contains(transactionId);

    public void Add(string transactionId)
    {
        if (transactionId.Length == 0 || _ids.Contains(transactionId))
        {
            return;
        }

        _ids.Add(transactionId);
        if (_ids.Count > Capacity)
        {
            _ids.RemoveRange(0, _ids.Count - Capacity);
        }
    }

    public override JsonObject Serialize()
    {
        var ids = new JsonArray();
        foreach (var id in _ids)
        {
            ids.Add(id);
        }

        return new JsonObject { ["ids"] = ids };
    }

    public override void Deserialize(JsonObject json)
    {
        _ids.Clear();
        if (json["ids"] is not JsonArray ids)
        {
            return;
        }

        foreach (var id in ids)
        {
            if (id?.GetValueKind() == JsonValueKind.String)
            {
                Add(id.GetValue<string>());
            }
        }
    }
}
