namespace Zarvenix.Game.Saves;

/// <summary>A save section: an object that serializes itself under a fixed section name.</summary>
public interface ISaveManager : ISerializableObject
{
    string SaveName { get; }
}
