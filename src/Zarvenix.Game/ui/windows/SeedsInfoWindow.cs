/*
 * Explains the seeds of the current venue in three rows: the amount held, the percentage per seed
 * and their product. BuildContent creates the picture, the labels and the button with the changing
 * texts left empty. InitWindow then gathers the venue's data and passes it to Show, which writes
 * the values to the widgets and works out the total. The gallery sample calls Show directly with
 * fixed numbers.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// What the seeds do, opened by the seeds counter's "+": the seeds held at the current venue,
/// the income bonus of one seed and the total bonus of all of them (seeds × percent per seed).
/// </summary>
public sealed class SeedsInfoWindow : BaseWindow
{
    internal Image? image;
    /// <summary>
    /// Used both when the picture is built and as the fallback when the venue supplies no picture
    /// of its own.
    /// </summary>
    internal string seedsNormalSprite = SmallWindowsArt.SeedsInfo;
    internal Text? titleText;
    internal Text? descriptionText;
    /// <summary>
    /// Holds the number of seeds held, the first of the three rows.
    /// </summary>
    internal Text? _likesAmount;
    internal Text? _percentsAmount;
    /// <summary>
    /// Holds the total bonus as a percentage, not a sum of money.
    /// </summary>
    internal Text? _dollarsAmount;
    internal Button? _okButton;

    public string SeedsText => _likesAmount?.Value ?? string.Empty;

    public string PercentText => _percentsAmount?.Value ?? string.Empty;

    public string BonusText => _dollarsAmount?.Value ?? string.Empty;

    public string Picture => image?.Sprite ?? string.Empty;

    public override void BuildContent(WindowParts parts)
    {
        SmallWindowsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1000);
        titleText = WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f);
        image = UiBuild.Image("Picture", parts.Panel, seedsNormalSprite, WindowUi.Middle, new Vector2(0, 240), new Vector2(210, 210));
        image.PreserveAspect = true;
        descriptionText = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, 70), new Vector2(780, 120), 42, Palette.Ink);
        // The rows are 100 apart and each plate is 96 high, which leaves a gap of 4; a further row
        // or a taller plate means moving the button below as well.
        _likesAmount = Row(parts, "Seeds", SpriteNames.IconSeeds, "SeedInfo/Held", -60);
        _percentsAmount = Row(parts, "PerSeed", SpriteNames.IconStar, "SeedInfo/PerSeed", -160);
        _dollarsAmount = Row(parts, "Bonus", SpriteNames.IconGold, "SeedInfo/Total", -260);
        _okButton = TermLabel.Bind(WindowUi.Button("OkButton", parts.Panel, SpriteNames.ButtonGreen, string.Empty, WindowUi.Middle, new Vector2(0, -385), new Vector2(400, 120), 54f).Button, "Ok");
    }

    /// <summary>Fills the window for the current venue.</summary>
    public override void InitWindow()
    {
        WindowUi.OnClick(_okButton, HideWindow);
        var world = WorldQueries.Current;
        var type = world.GetCurrentLocationType();
        // The venue type selects both the seed resource and the strength, so the balance and the
        // percentage belong to the same venue.
        var seeds = LocationsConfig.Instance.GetSeedResource(type);
        var strength = ProfileManager.Instance.GetLocationSpecificInfo(type).SeedsStrength;
        var held = UserResources.Instance.GetValue(seeds);
        // Only an event venue can bring its own picture, and HasInstance is checked before
        // Instance is read. A missing setup or an empty icon name ends in seedsNormalSprite below.
        var picture = type == LocationType.Event && EventController.HasInstance ? EventController.Instance.EventSetup?.seedInfoIcon : null;
        // The title and description terms are first adapted to the current location, so venues can
        // have their own wording.
        var title = WorldTerms.Term(world.ModifyLocalizationTermByCurrentLocation("SeedInfoTitle"));
        // The description receives the strength with its percent sign already attached, so the
        // term's text should not add another.
        var description = StringUtils.Format(WorldTerms.Term(world.ModifyLocalizationTermByCurrentLocation("SeedInfoDescription1")), strength + "%");
        Show(string.IsNullOrEmpty(picture) ? seedsNormalSprite : picture, title, description, held, strength);
    }

    /// <summary>Shows a balance N of seeds at S percent each: N, "S%" and "+" N × S "%".</summary>
    public void Show(string picture, string title, string description, InfInt seeds, int percentPerSeed)
    {
        if (image != null)
        {
            image.Sprite = picture;
        }

        Set(titleText, title);
        Set(descriptionText, description);
        Set(_likesAmount, seeds.ToString());
        Set(_percentsAmount, percentPerSeed + "%");
        // The bonus is linear and not compounded: 1,250 seeds at 2 percent give 2,500, shown
        // between a plus and a percent sign. The multiplication is done on InfInt, the type of the
        // balance, before it becomes text.
        Set(_dollarsAmount, "+" + (seeds * percentPerSeed).ToString() + "%");
    }

    /// <summary>
    /// Builds one plate with an icon, a caption at the left and a value at the right. The caption
    /// is bound to its term here, while the value label is returned empty for Show to fill.
    /// </summary>
    private static Text Row(WindowParts parts, string name, string icon, string captionTerm, float y)
    {
        var plate = UiBuild.Image(name + "Row", parts.Panel, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(760, 96), null, ImageType.Sliced);
        UiBuild.Image("Icon", plate.Transform, icon, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(72, 72));
        var label = UiBuild.Label("Caption", plate.Transform, string.Empty, new Vector2(0f, 0.5f), new Vector2(108, 0), new Vector2(300, 80), 38, Palette.InkSoft);
        label.HorizontalAlignment = TextHorizontalAlignment.Left;
        label.AutoSize = true;
        label.MinSize = 24;
        label.MaxSize = 38;
        TermLabel.Bind(label, captionTerm);
        var value = UiBuild.Label("Value", plate.Transform, string.Empty, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(330, 80), 46, Palette.Ink, bold: true);
        value.HorizontalAlignment = TextHorizontalAlignment.Right;
        // Lets a long value shrink from 46 down to 26 to fit its box, since the balance and the
        // total can grow to many characters.
        value.AutoSize = true;
        value.MinSize = 26;
        value.MaxSize = 46;
        return value;
    }

    /// <summary>
    /// Lets Show run when a label has not been built; that text is then skipped.
    /// </summary>
    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }

    /// <summary>The gallery entry: 1,250 seeds at 2 % each.</summary>
    public sealed class Sample : WindowSample<SeedsInfoWindow>
    {
        protected override void Fill(SeedsInfoWindow window) =>
            window.Show(window.seedsNormalSprite, WorldTerms.Term("SeedInfoTitle"), StringUtils.Format(WorldTerms.Term("SeedInfoDescription1"), "2%"), new InfInt(1250), 2);
    }
}
