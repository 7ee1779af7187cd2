using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The game's shared sprites (<see cref="SpriteNames"/>) with their painters, handed to the
/// engine's <see cref="ArtCatalog"/>: a PNG of the same name under the built-in "assets/sprites"
/// folder takes a painted sprite's place. Registering also sets the effects' starting looks
/// (<see cref="EffectStyle"/>), since those name sprites of this catalogue.
/// </summary>
public static class GameSprites
{
    /// <summary>Every shared sprite's definition as painted (without file replacements).</summary>
    public static IReadOnlyList<SpriteDefinition> Definitions { get; } = Build();

    /// <summary>Registers every shared sprite, replacing definitions of the same names, and sets the effects' looks. Returns how many came from PNG files.</summary>
    public static int RegisterAll()
    {
        EffectStyle.ParticleSprite = SpriteNames.Sparkle;
        EffectStyle.Trail = TrailLooks.Normal;
        var fromFiles = ArtCatalog.RegisterAll(Definitions);
        TutorialArt.EnsureRegistered();
        return fromFiles;
    }

    /// <summary>
    /// The picture of a single gem, for every place that shows one gem on its own (the counter, the
    /// shop, the offers, the daily bonus' prize): the one gem at the size it is asked for.
    /// </summary>
    public static PixelImage PaintGem(int w, int h) => UiSprites.Icon(w, h, Icons.Gem);

    private static List<SpriteDefinition> Build()
    {
        var list = new List<SpriteDefinition>();
        void Add(string name, float w, float h, Func<int, int, PixelImage> painter, Insets slice = default) =>
            list.Add(new SpriteDefinition(name, new Vector2(w, h), painter, null, slice));
        void Icon(string name, Action<PaintCanvas, RectF> paint) =>
            Add(name, 128, 128, (w, h) => UiSprites.Icon(w, h, paint));

        var buttonSlice = new Insets(64, 56, 64, 64);
        Add(SpriteNames.WindowPanel, 256, 256, UiSprites.WindowPanel, Insets.All(88));
        Add(SpriteNames.WindowRibbon, 520, 150, UiSprites.WindowRibbon, new Insets(130, 60, 130, 60));
        Add(SpriteNames.PanelInset, 192, 192, UiSprites.PanelInset, Insets.All(48));

        Add(SpriteNames.ButtonGreen, 320, 136, (w, h) => UiSprites.Button(w, h, Palette.GreenTone), buttonSlice);
        Add(SpriteNames.ButtonBlue, 320, 136, (w, h) => UiSprites.Button(w, h, Palette.BlueTone), buttonSlice);
        Add(SpriteNames.ButtonOrange, 320, 136, (w, h) => UiSprites.Button(w, h, Palette.OrangeTone), buttonSlice);
        Add(SpriteNames.ButtonYellow, 320, 136, (w, h) => UiSprites.Button(w, h, Palette.YellowTone), buttonSlice);
        Add(SpriteNames.ButtonRed, 320, 136, (w, h) => UiSprites.Button(w, h, Palette.RedTone), buttonSlice);
        Add(SpriteNames.ButtonGrey, 320, 136, (w, h) => UiSprites.Button(w, h, Palette.GreyTone, flat: true), buttonSlice);
        Add(SpriteNames.ButtonClose, 128, 128, (w, h) => UiSprites.RoundButton(w, h, Palette.RedTone, Icons.Cross));

        Add(SpriteNames.Badge, 72, 72, UiSprites.Badge, new Insets(34, 0, 34, 0));
        Add(SpriteNames.ProgressTrack, 240, 64, (w, h) => UiSprites.Track(w, h, 64), Insets.All(30));
        Add(SpriteNames.ProgressFill, 240, 64, (w, h) => UiSprites.BarFill(w, h, Palette.GreenTone, 64), Insets.All(30));
        Add(SpriteNames.ProgressFillYellow, 240, 64, (w, h) => UiSprites.BarFill(w, h, Palette.YellowTone, 64), Insets.All(30));
        Add(SpriteNames.ProgressFillBlue, 240, 64, (w, h) => UiSprites.BarFill(w, h, Palette.BlueTone, 64), Insets.All(30));
        Add(SpriteNames.ToggleTrackOff, 176, 88, (w, h) => UiSprites.ToggleTrack(w, h, on: false), Insets.All(42));
        Add(SpriteNames.ToggleTrackOn, 176, 88, (w, h) => UiSprites.ToggleTrack(w, h, on: true), Insets.All(42));
        Add(SpriteNames.ToggleKnob, 88, 88, (w, h) => UiSprites.Knob(w, h, null));
        Add(SpriteNames.SliderTrack, 240, 40, (w, h) => UiSprites.Track(w, h, 40), Insets.All(18));
        Add(SpriteNames.SliderFill, 240, 40, (w, h) => UiSprites.BarFill(w, h, Palette.BlueTone, 40), Insets.All(18));
        Add(SpriteNames.SliderHandle, 88, 88, (w, h) => UiSprites.Knob(w, h, Palette.BlueTone));
        Add(SpriteNames.TabButton, 256, 128, (w, h) => UiSprites.Tab(w, h, selected: false), new Insets(56, 56, 56, 24));
        Add(SpriteNames.TabButtonSelected, 256, 128, (w, h) => UiSprites.Tab(w, h, selected: true), new Insets(56, 56, 56, 24));
        Add(SpriteNames.ListRow, 256, 128, (w, h) => UiSprites.ListRow(w, h, highlight: false), Insets.All(48));
        Add(SpriteNames.ListRowHighlight, 256, 128, (w, h) => UiSprites.ListRow(w, h, highlight: true), Insets.All(48));

        Icon(SpriteNames.IconGold, (c, b) => Icons.Coin(c, b, Palette.GoldTone));
        Icon(SpriteNames.IconSeeds, (c, b) => Icons.Seed(c, b, Palette.BrownTone, Palette.GreenTone));
        Add(SpriteNames.IconGems, 128, 128, PaintGem);
        Icon(SpriteNames.IconEventGold, (c, b) => Icons.Coin(c, b, Palette.PurpleTone, CoinMark.Star));
        Icon(SpriteNames.IconEventSeeds, (c, b) => Icons.Seed(c, b, Palette.TealTone, Palette.YellowTone));
        Icon(SpriteNames.IconTimeTravel, (c, b) => Icons.Clock(c, b, Palette.PurpleTone));
        Icon(SpriteNames.IconVideoAd, (c, b) => Icons.Video(c, b, Palette.OrangeTone));

        Icon(SpriteNames.IconPlus, Icons.Plus);
        Icon(SpriteNames.IconClose, Icons.Cross);
        Icon(SpriteNames.IconCheck, Icons.Check);
        Icon(SpriteNames.IconArrow, Icons.Arrow);
        Icon(SpriteNames.IconStar, (c, b) => Icons.Star(c, b, Palette.YellowTone));
        Icon(SpriteNames.IconLock, (c, b) => Icons.Lock(c, b, Palette.YellowTone));
        Icon(SpriteNames.IconHeart, (c, b) => Icons.Heart(c, b, Palette.RedTone));
        Icon(SpriteNames.IconClock, (c, b) => Icons.Clock(c, b, Palette.BlueTone));

        Icon(SpriteNames.Coin, (c, b) => Icons.Coin(c, b, Palette.GoldTone));
        Icon(SpriteNames.Sparkle, Icons.Sparkle);
        Icon(SpriteNames.Heart, (c, b) => Icons.Heart(c, b, Palette.PinkTone));
        Icon(SpriteNames.Glow, Icons.Glow);
        Add(SpriteNames.SoftShadow, 128, 64, UiSprites.SoftShadow);

        Add(SpriteNames.WhitePixel, 8, 8, UiSprites.WhitePixel);
        Add(SpriteNames.RoundedSquare, 96, 96, UiSprites.RoundedSquare, Insets.All(32));
        Add(SpriteNames.Circle, 128, 128, UiSprites.Circle);
        list.AddRange(GuardArt.Definitions());
        // The cards' and boxes' own pictures.
        list.AddRange(CardArt.Definitions());
        return list;
    }
}
