using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Saves;

/// <summary>The save document: header keys "v", "uid", "migratedFrom", "gameVersion" and one object per section.</summary>
public sealed class SaveData
{
    public const string VersionKey = "v";
    public const string UserIdKey = "uid";
    public const string MigratedFromKey = "migratedFrom";
    public const string GameVersionKey = "gameVersion";

    private JsonObject _data;

    public SaveData()
        : this(new JsonObject())
    {
    }

    public SaveData(JsonObject data)
    {
        _data = data;
        Version = data.GetInt(VersionKey);
        UserId = ReadText(data, UserIdKey);
        MigratedFrom = ReadText(data, MigratedFromKey);
    }

    public int Version { get; set; }

    public string UserId { get; set; }

    public string MigratedFrom { get; set; }

    /// <summary>The whole document with the header fields written in.</summary>
    public JsonObject GetDataObject()
    {
        _data[VersionKey] = Version;
        _data[UserIdKey] = UserId;
        if (string.IsNullOrEmpty(MigratedFrom))
        {
            _data.Remove(MigratedFromKey);
        }
        else
        {
            _data[MigratedFromKey] = MigratedFrom;
        }

        return _data;
    }

    public void SetDataObject(JsonObject data) => _data = data;

    public void SetEntry(string key, int value) => _data[key] = value;

    public void SetEntry(string key, string value) => _data[key] = value;

    public bool ContainsSave(string name) => _data[name] is JsonObject;

    public JsonObject? GetSaveByName(string name) => _data[name] as JsonObject;

    public void SetSaveByName(string name, JsonObject section) => _data[name] = section;

    // A header of another kind is read as empty rather than failing the whole load.
    private static string ReadText(JsonObject data, string key)
    {
        try
        {
            return data.GetString(key);
        }
        catch (InvalidCastException)
        {
            return string.Empty;
        }
    }
}
