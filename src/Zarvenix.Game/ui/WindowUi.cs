using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Hud;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The pieces every window builds its tree from: the title ribbon, labels that shrink to fit, bright
/// buttons whose label outline follows the button's colour, sparkles, sounds and terms. Positions are
/// in the 1080x1920 layout, y up.
/// </summary>
public static class WindowUi
{
    /// <summary>
    /// How far a fitting label may shrink, as a share of its font size: the one label rule of every
    /// window, the shop and the developer tools. Past it the text wraps, then ends with "…".
    /// The layout check holds every text to the same share.
    /// </summary>
    public const float MinFontShare = LayoutCheck.MinimumShrink;

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The art and the terms every sample and window needs (the gallery starts without the loading sequence).</summary>
    public static void EnsureReady()
    {
        FeatureArt.EnsureRegistered();
        EnsureBuiltInTerms();
    }

    /// <summary>Loads the built-in term table into the localization package when it holds no terms yet.</summary>
    public static void EnsureBuiltInTerms() => RemoteLocalizationManager.ImportBuiltInTerms();

    /// <summary>The game clock, started when nothing started it yet (the gallery's samples).</summary>
    public static void EnsureClock()
    {
        var clock = Profile.ServerTime.Instance;
        if (clock is { IsInitialized: false })
        {
            clock.Init();
        }
    }

    /// <summary>A localized term, or the term itself while no text exists for it.</summary>
    public static string Term(string key) => GameTerms.Resolve(key, key);

    /// <summary>A localized term with its placeholders filled.</summary>
    public static string Term(string key, params object[] args) => StringUtils.Format(Term(key), args);

    /// <summary>A localized term, or <paramref name="fallback"/> while no text exists for it.</summary>
    public static string TermOr(string key, string fallback)
    {
        var text = GameTerms.Resolve(key, fallback);
        return string.IsNullOrWhiteSpace(text) ? fallback : text;
    }

    /// <summary>The ribbon across the panel's top with the window's title.</summary>
    public static Text Ribbon(RectTransform panel, string title, float width = 760f, float fontSize = 60f)
    {
        var ribbon = UiBuild.Image("Ribbon", panel, SpriteNames.WindowRibbon, Top, new Vector2(0f, 60f), new Vector2(width, 150f), type: ImageType.Sliced);
        ribbon.WithPivot(new Vector2(0.5f, 1f));
        var label = FitLabel("Title", ribbon.Transform, title, Middle, new Vector2(0f, 14f), new Vector2(MathF.Min(600f, width - 120f), 96f), fontSize, Palette.White, bold: true);
        Outline(label, Palette.OutlineTitle);
        return label;
    }

    /// <summary>A wrapping label that shrinks its font (down to <see cref="MinFontShare"/>), then ends with "…", rather than run past its rectangle.</summary>
    public static Text FitLabel(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false, TextHorizontalAlignment align = TextHorizontalAlignment.Center)
    {
        var label = UiBuild.Label(name, parent, text, anchor, position, size, fontSize, color, bold);
        label.HorizontalAlignment = align;
        label.VerticalAlignment = TextVerticalAlignment.Middle;
        label.Wrap = true;
        label.AutoSize = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * MinFontShare;
        label.Overflow = TextOverflowMode.Ellipsis;
        return label;
    }

    /// <summary>A fitted label with an outline whose width follows the font size (the shop's and the guard windows' texts).</summary>
    public static Text FitLabel(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false, TextOutline? outline = null)
    {
        var label = FitLabel(name, parent, string.Empty, Middle, position, size, fontSize, color, bold);
        if (outline.HasValue)
        {
            label.OutlineColor = outline.Value.Color;
            label.OutlineWidth = outline.Value.WidthFor(fontSize);
        }

        return label;
    }

    /// <summary>A painted button with a white fitted label and an optional icon at its left; the label fills the room right of the icon.</summary>
    public static (Button Button, Text Label, Image? Icon) IconButton(string name, Transform parent, Vector2 position, Vector2 size, string sprite, string text, TextOutline outline, string? icon = null)
    {
        var image = UiBuild.Image(name, parent, sprite, Middle, position, size, null, ImageType.Sliced);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Image? iconImage = null;
        // The label keeps clear of the button's rounded ends ("Бесплатно" ran into the right one).
        var left = (-size.X / 2f) + 24f;
        var right = (size.X / 2f) - 30f;
        if (icon != null)
        {
            var s = size.Y * 0.6f;
            iconImage = UiBuild.Image("Icon", image.Transform, icon, new Vector2(0f, 0.5f), new Vector2(22f, 4f), new Vector2(s, s));
            left = (-size.X / 2f) + 22f + s + 8f;
        }

        var label = FitLabel("Label", image.Transform, new Vector2((left + right) / 2f, 6f), new Vector2(right - left, size.Y * 0.62f), size.Y * 0.38f, Palette.White, bold: true, outline);
        label.Value = text;
        return (button, label, iconImage);
    }

    /// <summary>
    /// A bright button with a label; the label's outline follows the button's colour unless
    /// <paramref name="outline"/> names one (tabs and other light surfaces).
    /// </summary>
    public static (Button Button, Image Image, Text Label) Button(string name, Transform parent, string sprite, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 46f, TextOutline? outline = null)
        => Button<Button>(name, parent, sprite, text, anchor, position, size, fontSize, outline);

    /// <summary>
    /// A bright button with a label whose button component is <typeparamref name="TButton"/> (a
    /// <see cref="UIButton"/> bounces on its tap and takes its labels and images along when locked).
    /// </summary>
    public static (TButton Button, Image Image, Text Label) Button<TButton>(string name, Transform parent, string sprite, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 46f, TextOutline? outline = null)
        where TButton : Button, new()
    {
        var image = UiBuild.Image(name, parent, sprite, anchor, position, size, type: ImageType.Sliced);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<TButton>();
        button.TargetGraphic = image;
        var label = FitLabel("Label", image.Transform, text, Middle, new Vector2(0f, 4f), size - new Vector2(40f, 28f), fontSize, Palette.White, bold: true);
        Outline(label, outline ?? OutlineOf(sprite));
        if (button is UIButton uiButton)
        {
            // Locked, the label takes the button's disabled colour: a light, opaque grey that reads on
            // the grey button (the standard half-transparent grey ran into it and its outline).
            uiButton.Colors = uiButton.Colors with { Disabled = LockedLabel };
            // The label and its outline are in place now: these are the colours a lock gives back.
            uiButton.Collect();
        }

        return (button, image, label);
    }

    /// <summary>
    /// Lays a cover (a spinner that keeps a control from being tapped) exactly over the control,
    /// its pivot in its middle so that it turns on the spot; without a control it stays where it was built.
    /// </summary>
    public static void CoverControl(Graphic cover, Transform? control)
    {
        if (control is not RectTransform target || cover.Transform is not RectTransform rect)
        {
            return;
        }

        if (cover.GameObject.GetComponent<ControlCover>() == null)
        {
            cover.GameObject.AddComponent<ControlCover>();
        }

        var middle = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = target.AnchorMin;
        rect.AnchorMax = target.AnchorMax;
        rect.Pivot = middle;
        rect.AnchoredPosition = target.AnchoredPosition - (target.SizeDelta * (target.Pivot - middle));
        rect.SizeDelta = target.SizeDelta;
    }

    /// <summary>The colour a locked button's labels take: light grey, readable on the grey button.</summary>
    public static readonly Color LockedLabel = new(0.94f, 0.95f, 0.96f, 1f);

    /// <summary>Switches a bright button between usable (its colour) and locked (grey).</summary>
    public static void SetUsable(Button button, Image image, Text label, bool usable, string sprite)
    {
        button.Interactable = usable;
        image.Sprite = usable ? sprite : SpriteNames.ButtonGrey;
        Outline(label, OutlineOf(usable ? sprite : SpriteNames.ButtonGrey));
    }

    /// <summary>Wires a button of a window copy (copies start with no listeners) with the click sound.</summary>
    public static void OnClick(Button? button, Action action)
    {
        if (button == null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
            action();
        });
    }

    /// <summary>Sets the pivot of a piece's rectangle (its position then counts from that point).</summary>
    public static T WithPivot<T>(this T piece, Vector2 pivot)
        where T : Component
    {
        ((RectTransform)piece.Transform).Pivot = pivot;
        return piece;
    }

    /// <summary>Outlines a label the house way: the outline's colour, its width a share of the font size.</summary>
    public static void Outline(Text label, TextOutline outline)
    {
        label.OutlineColor = outline.Color;
        label.OutlineWidth = MathF.Max(2f, label.FontSize * outline.WidthRatio);
    }

    /// <summary>Sets a label's text when the label is there.</summary>
    public static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }

    /// <summary><see cref="Outline"/> in a chain: returns the label.</summary>
    public static Text WithOutline(this Text label, TextOutline outline)
    {
        Outline(label, outline);
        return label;
    }

    /// <summary>The label outline that goes with a button sprite.</summary>
    public static TextOutline OutlineOf(string sprite) => sprite switch
    {
        SpriteNames.ButtonGreen => Palette.OutlineOnGreen,
        SpriteNames.ButtonBlue => Palette.OutlineOnBlue,
        SpriteNames.ButtonOrange => Palette.OutlineOnOrange,
        SpriteNames.ButtonYellow => Palette.OutlineOnYellow,
        SpriteNames.ButtonRed => Palette.OutlineOnRed,
        _ => Palette.OutlineOnGrey,
    };

    /// <summary>A burst of sparkles over a piece (interface space); <see cref="ParticleEffect.Play"/> starts it.</summary>
    public static ParticleEffect Sparkles(string name, Transform parent, Vector2 size, int count = 18)
    {
        var holder = UiBuild.Rect(name, parent, Middle, Vector2.Zero, size);
        var effect = holder.GameObject.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Ui;
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 0.8f;
        effect.Bursts.Add(new ParticleBurst(0f, count));
        effect.Shape = EmitterShape.Box;
        effect.BoxSize = size;
        effect.StartSpeed = new FloatRange(40f, 160f);
        effect.StartSize = new FloatRange(40f, 80f);
        effect.StartLifetime = new FloatRange(0.5f, 1f);
        effect.AngularVelocity = new FloatRange(-160f, 160f);
        effect.StartColor = Palette.YellowLight;
        effect.SizeOverLife = new LifeCurve((0f, 0f), (0.35f, 1f), (1f, 0f));
        effect.Sprite = SpriteNames.Sparkle;
        effect.UseUnscaledTime = true;
        effect.MaxParticles = count * 3;
        holder.GameObject.AddComponent<UiParticles>();
        return effect;
    }

    /// <summary>Plays a shared sound effect when sounds are on.</summary>
    public static void PlaySound(string name)
    {
        if (SoundsController.Instance is { SoundsIsOn: false })
        {
            return;
        }

        GameSounds.EnsureRegistered();
        var clip = SoundCatalog.Get(name);
        if (clip != null)
        {
            AudioSystem.PlayClip(clip, null);
        }
    }
}
