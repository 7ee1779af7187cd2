using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The one palette of the game, and its art direction.
/// <para>
/// Look: bright, rounded and flat. Every piece is a rounded shape with a dark outline of its own
/// hue (never black), a body lit from the top (a light-to-main vertical gradient), a darker lip
/// under buttons, a soft white gloss in the upper half, and a soft warm shadow falling straight
/// down. Corners are generous (about a third of the short side on buttons, a fifth on panels).
/// Windows are cream panels with a brown frame and a blue title ribbon; primary actions are green,
/// secondary blue, rewards and purchases orange or yellow, dangerous or closing red, disabled grey.
/// </para>
/// <para>
/// Text: white, bold and outlined on every coloured surface: numbers, prices, titles and button
/// labels use the outline preset of the surface under them (<see cref="OutlineOnGreen"/> on a green
/// button, <see cref="OutlineTitle"/> on the ribbon, <see cref="OutlineCounter"/> on the HUD), about
/// an eighth of the font size wide; body text on cream panels is <see cref="Ink"/> without outline.
/// </para>
/// </summary>
public static class Palette
{
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Ink = Color.Hex("#5A3A1E");
    public static readonly Color InkSoft = Color.Hex("#8C6A48");

    public static readonly Color Green = Color.Hex("#62C63A");
    public static readonly Color GreenLight = Color.Hex("#9CE65C");
    public static readonly Color GreenDark = Color.Hex("#3E9A25");
    public static readonly Color GreenOutline = Color.Hex("#2A6B18");

    public static readonly Color Blue = Color.Hex("#3AA6F2");
    public static readonly Color BlueLight = Color.Hex("#7FD3FF");
    public static readonly Color BlueDark = Color.Hex("#1F73C9");
    public static readonly Color BlueOutline = Color.Hex("#164F8F");

    public static readonly Color Orange = Color.Hex("#FF9A1F");
    public static readonly Color OrangeLight = Color.Hex("#FFC657");
    public static readonly Color OrangeDark = Color.Hex("#DC6C0A");
    public static readonly Color OrangeOutline = Color.Hex("#984405");

    public static readonly Color Yellow = Color.Hex("#FFD035");
    public static readonly Color YellowLight = Color.Hex("#FFEE8C");
    public static readonly Color YellowDark = Color.Hex("#E3A20C");
    public static readonly Color YellowOutline = Color.Hex("#A4650A");

    public static readonly Color Red = Color.Hex("#F24B46");
    public static readonly Color RedLight = Color.Hex("#FF8A7A");
    public static readonly Color RedDark = Color.Hex("#BF2629");
    public static readonly Color RedOutline = Color.Hex("#7F1419");

    public static readonly Color Grey = Color.Hex("#B3BAC3");
    public static readonly Color GreyLight = Color.Hex("#D8DDE3");
    public static readonly Color GreyDark = Color.Hex("#8C949E");
    public static readonly Color GreyOutline = Color.Hex("#5F6670");

    public static readonly Color Purple = Color.Hex("#9B5CF6");
    public static readonly Color PurpleLight = Color.Hex("#C9A8FF");
    public static readonly Color PurpleDark = Color.Hex("#6C35C8");
    public static readonly Color PurpleOutline = Color.Hex("#45208A");

    public static readonly Color Pink = Color.Hex("#FF4FA0");
    public static readonly Color PinkLight = Color.Hex("#FFA3D2");
    public static readonly Color PinkDark = Color.Hex("#C81F74");
    public static readonly Color PinkOutline = Color.Hex("#82104A");

    public static readonly Color Teal = Color.Hex("#2CC7B5");
    public static readonly Color TealLight = Color.Hex("#8DF2E5");
    public static readonly Color TealDark = Color.Hex("#17907F");
    public static readonly Color TealOutline = Color.Hex("#0D5E53");

    public static readonly Color Brown = Color.Hex("#C8884A");
    public static readonly Color BrownLight = Color.Hex("#EDB97E");
    public static readonly Color BrownDark = Color.Hex("#9A5E2A");
    public static readonly Color BrownOutline = Color.Hex("#63391A");

    /// <summary>The cream inside of windows and list rows.</summary>
    public static readonly Color Cream = Color.Hex("#FFF7E3");
    public static readonly Color CreamDark = Color.Hex("#F6E2B8");
    public static readonly Color PanelFrame = Color.Hex("#B9773F");
    public static readonly Color PanelFrameLight = Color.Hex("#DDA062");
    public static readonly Color PanelOutline = Color.Hex("#6A3F1D");

    /// <summary>The game's sky behind the world.</summary>
    public static readonly Color SkyTop = Color.Hex("#7FD6FA");
    public static readonly Color SkyBottom = Color.Hex("#C9F1FF");

    /// <summary>Shadows are warm and see-through, never black.</summary>
    public static readonly Color Shadow = Color.Hex("#4A2A10").WithAlpha(0.35f);
    public static readonly Color Gloss = Color.White.WithAlpha(0.38f);

    /// <summary>Dimmer behind windows and the tutorial.</summary>
    public static readonly Color Dimmer = Color.Hex("#1A0F2E").WithAlpha(0.6f);

    public static readonly Tone GreenTone = new(GreenLight, Green, GreenDark, GreenOutline);
    public static readonly Tone BlueTone = new(BlueLight, Blue, BlueDark, BlueOutline);
    public static readonly Tone OrangeTone = new(OrangeLight, Orange, OrangeDark, OrangeOutline);
    public static readonly Tone YellowTone = new(YellowLight, Yellow, YellowDark, YellowOutline);
    public static readonly Tone RedTone = new(RedLight, Red, RedDark, RedOutline);
    public static readonly Tone GreyTone = new(GreyLight, Grey, GreyDark, GreyOutline);
    public static readonly Tone PurpleTone = new(PurpleLight, Purple, PurpleDark, PurpleOutline);
    public static readonly Tone PinkTone = new(PinkLight, Pink, PinkDark, PinkOutline);

    /// <summary>The gem currency's own colour: every gem the game shows is cut from it.</summary>
    public static readonly Tone GemTone = PinkTone;
    public static readonly Tone TealTone = new(TealLight, Teal, TealDark, TealOutline);
    public static readonly Tone BrownTone = new(BrownLight, Brown, BrownDark, BrownOutline);

    /// <summary>The gold coin.</summary>
    public static readonly Tone GoldTone = new(Color.Hex("#FFE98A"), Color.Hex("#FFC734"), Color.Hex("#E39410"), Color.Hex("#9C5A05"));

    /// <summary>Outline presets for white text on each surface (colour, share of the font size).</summary>
    public static readonly TextOutline OutlineOnGreen = new(GreenOutline, 0.12f);
    public static readonly TextOutline OutlineOnBlue = new(BlueOutline, 0.12f);
    public static readonly TextOutline OutlineOnOrange = new(OrangeOutline, 0.12f);
    public static readonly TextOutline OutlineOnYellow = new(YellowOutline, 0.12f);
    public static readonly TextOutline OutlineOnRed = new(RedOutline, 0.12f);
    public static readonly TextOutline OutlineOnGrey = new(GreyOutline, 0.12f);
    public static readonly TextOutline OutlineTitle = new(BlueOutline, 0.14f);
    public static readonly TextOutline OutlineCounter = new(Color.Hex("#3B2410"), 0.14f);
    public static readonly TextOutline OutlineBadge = new(RedOutline, 0.14f);

    /// <summary>The outline for white text on a surface tone.</summary>
    public static TextOutline OutlineFor(Tone surface) => new(surface.Outline, 0.12f);
}
