using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The crop offer: the seeds the gold earned since the last crop would give; "Crop" starts the crop.</summary>
public sealed class CollectCropWindow : BaseWindow
{
    internal Text? _seeds;
    internal Image? _seedsIcon;
    internal Button? _cropButton;

    public LocationType Kind { get; private set; } = LocationType.Normal;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 900);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("Crop/Title"), 660f, 58f);
        WindowUi.FitLabel("Body", parts.Panel, WorldTerms.Term("Crop/Text"), WindowUi.Middle, new Vector2(0, 150), new Vector2(760, 150), 40, Palette.Ink);
        var plate = UiBuild.Image("SeedsPlate", parts.Panel, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(560, 150), null, ImageType.Sliced);
        _seedsIcon = UiBuild.Image("SeedsIcon", plate.Transform, SpriteNames.IconSeeds, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(110, 110));
        _seeds = UiBuild.Label("Seeds", plate.Transform, "0", new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(380, 110), 60, Palette.Ink, bold: true);
        _cropButton = WindowUi.Button("CropButton", parts.Panel, SpriteNames.ButtonOrange, WorldTerms.Term("Crop/Start"), WindowUi.Middle, new Vector2(0, -250), new Vector2(500, 150), 54f).Button;
    }

    /// <summary>The collect button (the tutorial's crop target).</summary>
    public Zarvenix.Engine.Core.GameObject? GetCollectButton() => _cropButton?.GameObject;

    public override void InitWindow()
    {
        Kind = LocationsManager.Instance?.GetCurrentLocationType() ?? LocationType.Normal;
        if (_seeds != null)
        {
            _seeds.Value = "+" + ProfileManager.Instance.CalculateSeedsAvailable(Kind);
        }

        if (_seedsIcon != null)
        {
            _seedsIcon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(LocationsConfig.Instance.GetSeedResource(Kind));
        }

        WindowUi.OnClick(_cropButton, Confirm);
    }

    /// <summary>The crop starts: crop mode, and every built slot of the kind pays its gold without visuals.</summary>
    public void Confirm()
    {
        TutorialManager.Instance.UpdateStep(TutorialAction.StartCrop);
        HideWindow();
        GameControllerN.SetGameMode(GameMode.CollectCrop);
        LocationsManager.Instance?.CollectAllGold(Kind, false);
    }

    /// <summary>The gallery entry: the seeds of the current gold.</summary>
    public sealed class Sample : WindowSample<CollectCropWindow>
    {
        protected override void Fill(CollectCropWindow window)
        {
            WorldArt.EnsureRegistered();
        }
    }
}
