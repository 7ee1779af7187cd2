using System.Text.Json.Nodes;
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Saves;

/// <summary>
/// The base of persistent managers: registers with the save controller and restores itself from
/// its section of the loaded save. A section that cannot be read is logged and the manager keeps
/// its defaults; the section stays in the document untouched until the manager next serializes.
/// </summary>
public abstract class SaveManager : ISaveManager
{
    protected SaveManager(string saveName) => SaveName = saveName;

    public string SaveName { get; }

    public abstract JsonObject Serialize();

    public abstract void Deserialize(JsonObject json);

    public virtual void Init() => RegisterAndRestore(this);

    /// <summary>The two steps of a save section: register, then restore from the loaded section if there is one.</summary>
    public static void RegisterAndRestore(ISaveManager manager)
    {
        var controller = SavesController.Instance;
        controller.RegisterManager(manager);
        var section = controller.GetSavePartByName(manager.SaveName);
        if (section == null)
        {
            return;
        }

        try
        {
            manager.Deserialize(section);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A damaged section never stops the loading: the manager keeps its defaults and the
            // stored section stays in the document until the manager next serializes.
            GameLogger.LogError(SavesController.LogTag, $"Section \"{manager.SaveName}\" could not be restored ({e.GetType().Name}: {LogText.Excerpt(e.Message)}); keeping the defaults\n{e.StackTrace}");
        }
    }
}
