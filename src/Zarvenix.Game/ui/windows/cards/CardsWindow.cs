using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>
/// The card collection: the guard cards of the collection, then every slot card by theme, as a
/// scrolling grid of tiles, under the counter "Cards: opened/listed". It is filled at every show.
/// </summary>
public sealed class CardsWindow : BaseWindow
{
    public static readonly Vector2 PanelSize = new(1000f, 1660f);

    internal CardsListView? cardsListView;
    internal Text? cardsCounterText;

    public string CounterText => cardsCounterText?.Value ?? string.Empty;

    public CardsListView? List => cardsListView;

    /// <summary>The HUD's cards button: opens the window on top.</summary>
    public static CardsWindow Open() => WindowsController.Instance.Show<CardsWindow>();

    public override void OnShow()
    {
        base.OnShow();
        UpdateCardsTab();
    }

    public void UpdateCardsTab()
    {
        var cards = CardsManager.Instance;
        var list = new List<CardData>();
        list.AddRange(cards.GetGuardCardsForCollection());
        list.AddRange(cards.GetSlotCardsForCollection());
        cardsListView?.SetItems(list);
        if (cardsCounterText != null)
        {
            cardsCounterText.Value = StringUtils.Format("{0} {1}/{2}", CardTexts.Term(CardTexts.CounterOpened), cards.GetOpenedCardsCount(), list.Count);
        }
    }

    /// <summary>The gallery entry: the built-in collection with cards in every state.</summary>
    public sealed class Sample : WindowSample<CardsWindow>
    {
        protected override void Fill(CardsWindow window)
        {
            RewardsGallery.PrepareDemoGame();
            window.UpdateCardsTab();
        }
    }

    public override void BuildContent(WindowParts parts)
    {
        CardArt.EnsureRegistered();

        // Taller and wider than the standard panel: two large tiles a row, several rows in view.
        parts.Panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), PanelSize);
        var top = new Vector2(0.5f, 1f);
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, top, new Vector2(0, 10), new Vector2(620, 150), null, ImageType.Sliced);
        var title = UiBuild.Label("Title", ribbon.Transform, CardTexts.Term(CardTexts.WindowTitle), new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(520, 100), 64, Color.White, bold: true, Palette.OrangeOutline, 5f);
        title.AutoSize = true;
        title.MinSize = 30;
        title.MaxSize = 64;
        cardsCounterText = UiBuild.Label("Counter", parts.Content, string.Empty, top, new Vector2(0, -76), new Vector2(700, 56), 40, Palette.Ink, bold: true);
        cardsCounterText.AutoSize = true;
        cardsCounterText.MinSize = 20;
        cardsCounterText.MaxSize = 40;
        var inset = UiBuild.Image("Inset", parts.Content, SpriteNames.PanelInset, top, new Vector2(0, -124), new Vector2(PanelSize.X - 60, PanelSize.Y - 250), null, ImageType.Sliced);
        var viewport = UiBuild.Stretch("Viewport", inset.Transform, 10f);
        cardsListView = CardsListView.Create(viewport);
    }
}
