using Zarvenix.Engine.Logging;
using Zarvenix.Game.Config;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>
/// Work the start does on workers ahead of the frame thread reads its own copies and leaves the
/// game's single instances to the frame thread: a broken file is reported once, by the frame
/// thread's own read, and nothing a worker read is kept as the game's asset.
/// </summary>
public sealed class WorkAheadTests : GameTestBase
{
    [Theory]
    [InlineData("{ \"music\": { \"defaultTheme\": \"tune\" } }", "tune", null)]
    [InlineData("{ \"music\": { \"defaultTheme\": ", null, "could not be read")]
    [InlineData(null, "", "not found")]
    public void A_workers_read_of_an_asset_keeps_and_reports_nothing_and_the_frame_threads_read_reports_a_broken_file(string? json, string? theme, string? reported)
    {
        if (json != null)
        {
            WriteConfig(nameof(SoundsConfig), json);
        }

        var copy = AbstractGameConfig.ReadQuietly<SoundsConfig>();
        Assert.Equal(theme, copy?.music.defaultTheme);
        Assert.False(SoundsConfig.IsLoaded);
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);

        var asset = SoundsConfig.Instance;
        Assert.Equal(theme ?? string.Empty, asset.music.defaultTheme);
        Assert.Equal(reported != null, Logged.Exists(l => l.Level >= LogLevel.Error));
        if (reported != null)
        {
            Assert.True(LoggedContaining(reported), "the frame thread's read did not say: " + reported);
        }
    }

    [Fact]
    public async Task The_main_scenes_first_sounds_are_made_ahead_without_the_sounds_configuration_loaded()
    {
        WriteConfig(nameof(SoundsConfig), "{ \"guiSounds\": { \"successSound\": \"success\" } }");
        await SoundsController.PrepareStartSounds().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(SoundsConfig.IsLoaded);
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
    }
}
