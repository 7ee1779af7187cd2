/*
 * Starts gallery entries by name in a headless host and checks what they draw, log and leave in
 * the game's singletons. The names come from GalleryScene.Entries, so a new entry is covered by
 * the theory without a change here. The remaining tests look at one entry's pictures, at two
 * entries run one after the other in the same process, and at names that must be refused. Log
 * entries are read from the HostTest base class.
 */
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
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
        // Compared without regard to case because entries are also started that way: two names
        // differing only in case could not be told apart.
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
        // The upper-case name shows that the lookup ignores case, while the prefix is kept in
        // lower case.
        Assert.True(host.Start("gallery:" + name.ToUpperInvariant()));
        host.Step(30);

        // A named command is a drawn sprite, so a blank screen fails here even if nothing was
        // logged.
        Assert.Contains(host.LastDrawList!.Commands.ToArray(), c => c.Name != null);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
        Assert.DoesNotContain(Log, l => l.Line.Contains("Missing sprite", StringComparison.Ordinal));
    }

    /// <summary>The extra offer's missing cards show their guests as the cards window does, not the guests' theme badges.</summary>
    [Fact]
    public void The_extra_offers_cards_show_their_guests_card_pictures()
    {
        using var host = new HeadlessHost();
        Assert.True(host.Start("gallery:additional-special-offer"));
        host.Step(30);
        var window = WindowsController.Instance.GetCurrentWindow<Zarvenix.Game.Ui.Windows.AdditionalSpecialOfferWindow>();
        Assert.True(window != null, "the gallery entry shows no extra offer");
        var names = window.CardNames.ToList();
        Assert.NotEmpty(names);
        // Turns each shown name back into a slot id by taking the first id with that localized
        // name. A name that matches no id makes First throw, which fails the test.
        var guests = names.Select(n => Enum.GetValues<Zarvenix.Game.Balance.SlotId>().First(id => Zarvenix.Game.Balance.SlotsHelper.GetLocalizedName(id) == n));
        // Compares in order, so each picture must belong to the card at the same position.
        Assert.Equal(guests.Select(CardSprites.SlotIcon), window.CardPictures);
    }

    [Fact]
    public void An_entry_starts_from_a_fresh_game_whatever_an_earlier_entry_left_behind()
    {
        // The prizes sample runs the first event with gold earned and a milestone claimed.
        using (var first = new HeadlessHost())
        {
            Assert.True(first.Start("gallery:event-prizes"));
            first.Step(10);
            // These two checks prove that the first run really left an event and gold behind;
            // without them the zero below would prove nothing.
            Assert.Equal(EventId.Regular1, EventController.Instance.EventId);
            Assert.True(UserResources.Instance.GetValue(ResourceType.EventGold) > InfInt.Zero);
        }

        // The next entry in the same process (as the layout checks run them) shows its own event, with nothing earned.
        EngineLoop.Reset();
        // The first host is already disposed here. The loop and the registered scenes are reset by
        // hand, and the second start has to renew the game's own state.
        StartScenes.Reset();
        using var second = new HeadlessHost();
        Assert.True(second.Start("gallery:event-info"));
        second.Step(10);
        Assert.Equal(EventId.CalendarHalloween, EventController.Instance.EventId);
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.EventGold));
        Assert.Single(WindowsController.Instance.OpenWindows);
    }

    /// <summary>
    /// Covers an unknown name, an empty name, and "settings", which is a real entry, behind a
    /// prefix that is not the gallery's.
    /// </summary>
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
