/*
 * Checks how ScreenshotBatch.TryRead turns the text given to --screenshots, a comma-separated list
 * or the path of a list file, into shots with a name, a scene and a frame count. Its second
 * argument is the count for entries without an @ part. Bad lists are also run through Program.Main
 * to check the exit code.
 */
using Zarvenix.Desktop.Hosting;

namespace Zarvenix.Desktop.Tests.Hosting;

/// <summary>The list of <c>--screenshots</c>: names, frames and the files' names, and the lists refused before anything runs.</summary>
public sealed class ScreenshotListTests
{
    [Theory]
    [InlineData("quests", "quests gallery:quests 120")]
    [InlineData(" quests@30 , gallery ", "quests@30 gallery:quests 30|gallery gallery 120")]
    [InlineData("gallery:Fortune-Wheel@45,fortune-wheel,fortune-wheel@420", "fortune-wheel@45 gallery:fortune-wheel 45|fortune-wheel gallery:fortune-wheel 120|fortune-wheel@420 gallery:fortune-wheel 420")]
    public void A_list_names_each_entry_its_start_and_its_frames(string list, string expected)
    {
        Assert.True(ScreenshotBatch.TryRead(list, 120, out var shots, out var error), error);
        Assert.Equal(expected, string.Join("|", shots.Select(s => $"{s.Name} {s.Scene} {s.Frames}")));
    }

    [Fact]
    public void A_list_file_has_one_entry_a_line_with_comments_and_blank_lines_skipped()
    {
        using var folder = new Support.TempFolder();
        var file = Path.Combine(folder.Path, "list.txt");
        // Five lines give two shots: the first keeps its own 30, and "quests" is trimmed and takes
        // the 60 passed below.
        File.WriteAllLines(file, ["# the wheel twice", "fortune-wheel@30", "", "  quests  ", "#gallery"]);

        Assert.True(ScreenshotBatch.TryRead(file, 60, out var shots, out var error), error);
        Assert.Equal(["fortune-wheel@30 30", "quests 60"], shots.Select(s => $"{s.Name} {s.Frames}"));
    }

    /// <summary>
    /// "Quests@30" repeats "quests@30" because case does not count.
    /// </summary>
    [Theory]
    [InlineData("no gallery entry \"no-such\"", "quests,no-such")]
    [InlineData("no gallery entry \"game\"", "game")]
    [InlineData("no gallery entry \"../quests\"", "../quests")]
    [InlineData("whole number of frames", "quests@0")]
    [InlineData("whole number of frames", "quests@x")]
    [InlineData("whole number of frames", "quests@100001")]
    [InlineData("\"quests@30\" is listed twice", "quests@30,Quests@30")]
    [InlineData("names no entry", " , ")]
    public void A_bad_list_is_a_bad_command_line_refused_before_the_data_folder_is_touched(string message, string list)
    {
        Assert.False(ScreenshotBatch.TryRead(list, 120, out _, out var error));
        Assert.Contains(message, error);

        using var folder = new Support.TempFolder();
        // Only named here, not created, so finding it after Main would mean the run had gone past
        // the refusal.
        var data = Path.Combine(folder.Path, "data");
        Assert.Equal(2, Program.Main(["--screenshots", list, "--data-dir", data]));
        Assert.False(Directory.Exists(data));
    }
}
