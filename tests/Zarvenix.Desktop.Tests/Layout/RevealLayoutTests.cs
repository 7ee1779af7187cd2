using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Ui.Windows.Cards;
using WindowsController = Zarvenix.Game.Ui.WindowsController;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// The box reveal as the player sees it, not at the moment the gallery's check looks (the box still
/// dropping): the four cards and the two money cards flown in with their backs up, then each card
/// turned by a click on it and counted up to its new progress. Both times every text reads at least
/// 12 px, fits and stays on screen, in English and Russian, in the portrait and the wide window.
/// </summary>
public sealed class RevealLayoutTests : EntryLayoutTest
{
    // The box drops for 0.9 s and opens for 0.8 s before its six cards fly in, 0.06 s apart.
    private const int FlightFrames = 240;

    // The longest chain after a turn: a collecting card fills its bar (2.5 s), breaks its lock,
    // flashes into its new level, lets its big star in and counts its new cards (2 s).
    private const int TurnFrames = 720;

    public RevealLayoutTests(HostFonts fonts)
        : base(fonts)
    {
    }

    [SkippableTheory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(EntryLayoutTest))]
    public void The_cards_read_once_flown_in_and_once_turned(string language, int width, int height)
    {
        using var host = StartEntry("get-puzzle-part", language, width, height);
        host.Step(FlightFrames);

        var window = WindowsController.Instance.GetCurrentWindow<GetPuzzlePartWindow>();
        Assert.NotNull(window);
        var reveal = window.Reveal!;
        Assert.True(reveal.Pending.Count == 0 && !reveal.IsRevealing, $"the cards were still flying in after {FlightFrames} frames");
        var cards = reveal.GetComponentsInChildren<CardView>(false).ToList();
        var money = reveal.GetComponentsInChildren<ResourceCardView>(false).ToList();
        Assert.Equal((4, 2), (cards.Count, money.Count));
        Assert.All(cards.Select(c => c.Transform).Concat(money.Select(m => m.Transform)), t => Assert.Equal((0f, Vector2.Zero), (t.LocalRotation, t.LocalPosition)));

        var screen = new Vector2(width, height);
        var failures = LayoutCheck.Check(LayoutCheck.OnScreen(), language, screen).Select(p => $"flown in at {width}x{height}: {p}").ToList();

        // The player turns each card with a click on it.
        foreach (var card in cards)
        {
            var rect = ((RectTransform)card.Transform).GetScreenRect();
            host.PointerDown(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
            host.Step(2);
            host.PointerUp();
            host.Step(2);
        }

        Assert.All(cards, c => Assert.True(c.GetComponent<CardInteraction>()!.IsTurned, $"a click on {c.NewData?.GetCardName()} did not turn it"));
        host.Step(TurnFrames);
        foreach (var card in cards)
        {
            var after = card.NewData!;
            var total = after.IsMaximumLevel() ? card.ProgressText : $"{after.CollectedCards}/{after.CollectedCards + after.CardsToNextLevel}";
            Assert.True(card.ProgressText == total, $"{after.GetCardName()} read {card.ProgressText}, not {total}, {TurnFrames} frames after its turn");
        }

        failures.AddRange(LayoutCheck.Check(LayoutCheck.OnScreen(), language, screen).Select(p => $"turned at {width}x{height}: {p}"));
        Assert.True(failures.Count == 0, $"{failures.Count} problems, fonts {Fonts.Faces}\n" + string.Join("\n", failures));
    }
}
