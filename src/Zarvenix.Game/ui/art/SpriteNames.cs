namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// Names of the shared sprites in the sprite catalogue. Each is painted by our code at the size it
/// is shown at; a PNG of the same name under the built-in "assets/sprites" folder replaces it.
/// Sprites marked nine-slice stretch without distorting their corners.
/// </summary>
public static class SpriteNames
{
    // Windows (nine-slice).
    public const string WindowPanel = "WindowPanel";
    public const string WindowRibbon = "WindowRibbon";
    public const string PanelInset = "PanelInset";

    // Buttons (nine-slice, except the round close button).
    public const string ButtonGreen = "ButtonGreen";
    public const string ButtonBlue = "ButtonBlue";
    public const string ButtonOrange = "ButtonOrange";
    public const string ButtonYellow = "ButtonYellow";
    public const string ButtonRed = "ButtonRed";
    public const string ButtonGrey = "ButtonGrey";
    public const string ButtonClose = "ButtonClose";

    // Small pieces (nine-slice).
    public const string Badge = "Badge";
    public const string ProgressTrack = "ProgressTrack";
    public const string ProgressFill = "ProgressFill";
    public const string ProgressFillYellow = "ProgressFillYellow";
    public const string ProgressFillBlue = "ProgressFillBlue";
    public const string ToggleTrackOff = "ToggleTrackOff";
    public const string ToggleTrackOn = "ToggleTrackOn";
    public const string ToggleKnob = "ToggleKnob";
    public const string SliderTrack = "SliderTrack";
    public const string SliderFill = "SliderFill";
    public const string SliderHandle = "SliderHandle";
    public const string TabButton = "TabButton";
    public const string TabButtonSelected = "TabButtonSelected";
    public const string ListRow = "ListRow";
    public const string ListRowHighlight = "ListRowHighlight";

    // Currency icons.
    public const string IconGold = "IconGold";
    public const string IconSeeds = "IconSeeds";
    public const string IconGems = "IconGems";
    public const string IconEventGold = "IconEventGold";
    public const string IconEventSeeds = "IconEventSeeds";
    public const string IconTimeTravel = "IconTimeTravel";
    public const string IconVideoAd = "IconVideoAd";

    // Glyph icons (the white ones are meant to be tinted).
    public const string IconPlus = "IconPlus";
    public const string IconClose = "IconClose";
    public const string IconCheck = "IconCheck";
    public const string IconArrow = "IconArrow";
    public const string IconStar = "IconStar";
    public const string IconLock = "IconLock";
    public const string IconHeart = "IconHeart";
    public const string IconClock = "IconClock";

    // Effects.
    public const string Coin = "Coin";
    public const string Sparkle = "Sparkle";
    public const string Heart = "Heart";
    public const string Glow = "Glow";
    public const string SoftShadow = "SoftShadow";

    // White shapes for tinting.
    public const string WhitePixel = "WhitePixel";
    public const string RoundedSquare = "RoundedSquare";
    public const string Circle = "Circle";
}
