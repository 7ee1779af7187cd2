using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Ui;

namespace Zarvenix.Desktop.Tests.Gallery;

/// <summary>"--scene gallery:NAME": every entry starts on its own, headless, and an unknown one is refused.</summary>
public sealed class GalleryEntriesTests : HostTest
{
    public static TheoryData<string> Names() => new(GalleryScene.Entries.Select(e => e.Name));

    [Fact]
    public void The_gallery_has_an_entry_per_window_of_the_game_beside_its_widget_entries()
    {
        var names = GalleryScene.Entries.Select(e => e.Name).ToArray();
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(WindowSamples.All, s => Assert.Contains(s.Name, names));
        Assert.Contains("settings", names);
        Assert.Contains("force-update", names);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_entry_starts_by_name_and_draws_without_an_error(string name)
    {
        using var host = new HeadlessHost();
        Assert.True(host.Start("gallery:" + name.ToUpperInvariant()));
        host.Step(30);

        Assert.Contains(host.LastDrawList!.Commands.ToArray(), c => c.Name != null);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
        Assert.DoesNotContain(Log, l => l.Line.Contains("Missing sprite", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("gallery:nowhere")]
    [InlineData("gallery:")]
    [InlineData("render-check:settings")]
    public void An_unknown_entry_is_refused_and_named_in_the_log(string scene)
    {
        using var host = new HeadlessHost();

        Assert.False(host.Start(scene));
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Line.Contains(scene, StringComparison.Ordinal));
    }
}
