using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>
/// The save a player who finished the tutorial has: tests of features that assume the finished
/// tutorial (no gates, no dimmer) start from it, as a new player now starts at Start.
/// </summary>
public static class TutorialSaves
{
    /// <summary>The tutorial's section of a finished tutorial.</summary>
    public static JsonObject CompletedSection() => new() { ["step"] = nameof(TutorialStep.Completed) };

    /// <summary>Restores the tutorial from a section at Completed (the manager as a returning player's save leaves it).</summary>
    public static void RestoreCompleted() => TutorialManager.Instance.Deserialize(CompletedSection());

    /// <summary>Writes a save with the finished tutorial into a data folder (enciphered as the game writes it), for the real loading sequence to read.</summary>
    public static void WriteCompletedSave(string dataDir)
    {
        var folder = Path.Combine(dataDir, "data");
        Directory.CreateDirectory(folder);
        var save = new JsonObject { ["v"] = 1, ["uid"] = "tutorial-done", [TutorialManager.SectionName] = CompletedSection() };
        Helper.WriteFile(Path.Combine(folder, "save.json"), save.ToJsonString());
    }
}
