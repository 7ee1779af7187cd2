using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Windows.Cards;
using WindowsController = Zarvenix.Game.Ui.WindowsController;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// Every card of the collection on a tile of the cards window, not only the first rows the gallery
/// shows: the longest names and teasers fit their tile, at least 12 px high, clear of the picture,
/// the stars and the bar, in English and Russian, in the portrait and the wide window.
/// </summary>
public sealed class CardTilesLayoutTests : EntryLayoutTest
{
    public CardTilesLayoutTests(HostFonts fonts)
        : base(fonts)
    {
    }

    [SkippableTheory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(EntryLayoutTest))]
    public void Every_card_reads_on_its_tile(string language, int width, int height)
    {
        using var host = StartEntry("cards", language, width, height);
        host.Step(LayoutCheck.SettleFrames);

        var window = LayoutCheck.OnScreen().Select(root => root.GetComponentInChildren<CardsWindow>()).FirstOrDefault(w => w != null);
        Assert.NotNull(window);
        var cards = window.List!.Cards;
        // The top left tile, in view under the list's mask (recycled rows outside it are not checked).
        var tile = window.GetComponentsInChildren<CardView>().Single(t => t.Data == cards[0]);
        Assert.True(cards.Count > 30, $"the collection lists {cards.Count} cards");

        // The sample collection holds collected cards (their level cap and income drawn too) and unknown ones.
        Assert.Contains(cards, c => c.CurrentState == CardState.Collected);
        Assert.Contains(cards, c => c.CurrentState == CardState.Unknown);
        var failures = new List<string>();
        foreach (var card in cards)
        {
            CardsListView.SetData(tile, card);
            var problems = Zarvenix.Game.Ui.LayoutCheck.Problems([tile.GameObject], language, new Vector2(width, height));
            failures.AddRange(problems.Select(p => $"{tile.Title} ({card.CurrentState}) at {width}x{height}: {p}"));
        }

        CardsListView.SetData(tile, cards[0]);
        Assert.True(failures.Count == 0, $"{failures.Count} problems, fonts {Fonts.Faces}\n" + string.Join("\n", failures));
    }
}
