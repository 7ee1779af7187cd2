using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Grants the special offers bought before the world was ready, when it closes: the counted special
/// offers in configuration order from the first, then the exclusive ones in the order recorded.
/// </summary>
public sealed class SpecialOffersRestoreWindow : BaseWindow
{
    public const string LogTag = "Offer restore window";

    private Text? _descriptionText;
    private Button? _okButton;

    public Text? DescriptionText => _descriptionText;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("SpecialOffersRestore/Title"));
        UiBuild.Image("Gift", parts.Content, FeatureArt.GrandChest, WindowUi.Top, new Vector2(0f, -80f), new Vector2(460f, 400f));
        _descriptionText = WindowUi.FitLabel("Description", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -560f), new Vector2(780f, 220f), 44f, Palette.Ink, bold: true);
        _okButton = WindowUi.Button("Ok", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("SpecialOffersRestore/Button"), WindowUi.Bottom, new Vector2(0f, 40f), new Vector2(400f, 140f), 50f).Button;
    }

    public override void InitWindow()
    {
        // A window copy starts with no listeners: its button is wired on every opening.
        WindowUi.OnClick(_okButton, HideWindow);
        var profile = ProfileManager.Instance;
        var count = profile.RestoredSpecialOffers + profile.RestoredExclusiveSpecialOffersIds.Count;
        if (_descriptionText != null)
        {
            _descriptionText.Value = WindowUi.Term("SpecialOffersRestore/Description", count.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override void OnHide()
    {
        base.OnHide();
        Restore();
    }

    /// <summary>The grant itself; the progress step rises to the cards stage only from below.</summary>
    public static void Restore()
    {
        var profile = ProfileManager.Instance;
        TutorialManager.Instance.SkipTutorial();
        MainUIController.Instance?.HideTutorHand();
        MainUIController.Instance?.HideTutorialLabel();
        var offers = GameConfig.Instance.specialOffersSettings ?? [];
        // The count is taken first: a grant that must wait for the world counts itself again.
        var count = profile.RestoredSpecialOffers;
        for (var i = 0; i < count && i < offers.Length; i++)
        {
            profile.BuySpecialOffer(offers[i].ProdInappId, true, -1, false);
        }

        var exclusive = GameConfig.Instance.exclusiveSpecialOfferSettings ?? [];
        foreach (var id in profile.RestoredExclusiveSpecialOffersIds.ToList())
        {
            var index = Array.FindIndex(exclusive, e => e != null && e.prodInappID == id);
            if (index >= 0)
            {
                profile.BuySpecialOffer(exclusive[index].prodInappID, true, index, false);
            }
            else
            {
                GameLogger.Log(LogTag, "Unable to find exclusive offer with id " + id);
            }
        }

        if (profile.Progress < ProgressStep.Puzzles)
        {
            profile.Progress = ProgressStep.Puzzles;
        }

        profile.OnSpecialOffersRestored();
    }

    /// <summary>The gallery entry: two special offers came back from the store.</summary>
    public sealed class Sample : WindowSample<SpecialOffersRestoreWindow>
    {
        protected override void Fill(SpecialOffersRestoreWindow window)
        {
            ProfileManager.Instance.RestoredSpecialOffers = 2;
            window.InitWindow();
        }
    }
}
