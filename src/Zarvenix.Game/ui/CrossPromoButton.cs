using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Ui.Windows.CrossPromo;

namespace Zarvenix.Game.Ui;

/// <summary>
/// A main-screen button for the cross-promotion: "show" grows it in and then makes it
/// interactable, "hide" makes it non-interactable, shrinks it and then deactivates it; a press
/// gives a light selection tick; a click while interactable opens the popup without a game.
/// Nothing in the game plays its animations; it appears in the gallery.
/// </summary>
public sealed class CrossPromoButton : Component
{
    public const float AnimationSeconds = 0.25f;
    public const string IconSprite = "CrossPromoButtonIcon";
    private Button? _button;
    private float _target = 1f;
    private float _scale = 1f;

    public bool Interactable { get; private set; } = true;

    public string State { get; private set; } = "idle";

    /// <summary>Builds the button under a parent: the banners' picture in a round badge with its label.</summary>
    public static CrossPromoButton Create(Transform parent, Vector2 anchor, Vector2 position)
    {
        CrossPromoWindows.RegisterArt();
        if (!Engine.Rendering.SpriteCatalog.Contains(IconSprite))
        {
            Engine.Art.ArtCatalog.Register(IconSprite, new Vector2(170f, 170f), (w, h) => UiSprites.RoundButton(w, h, Palette.PurpleTone, (c, box) => Icons.Star(c, box, Palette.YellowTone)));
        }

        var image = UiBuild.Image("CrossPromoButton", parent, IconSprite, anchor, position, new Vector2(170f, 170f));
        image.RaycastTarget = true;
        var label = WindowUi.FitLabel("Label", image.Transform, WindowUi.Term("CrossPromo/BannersTitle"), new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(260f, 56f), 36f, Palette.White, bold: true);
        WindowUi.Outline(label, Palette.OutlineTitle);
        var button = image.GameObject.AddComponent<CrossPromoButton>();
        button._button = image.GameObject.AddComponent<Button>();
        button._button.OnClick.AddListener(button.OnClick);
        return button;
    }

    public void PlayShowAnimation()
    {
        GameObject.SetActive(true);
        State = "show";
        _scale = 0f;
        _target = 1f;
        Interactable = false;
    }

    public void PlayHideAnimation()
    {
        State = "hide";
        Interactable = false;
        _target = 0f;
    }

    /// <summary>A press: the light tick; a click while interactable opens the popup.</summary>
    public void OnClick()
    {
        Haptics.Play(HapticKind.Selection);
        if (Interactable)
        {
            CrossPromoWindows.Open<CrossPromoWindow>();
        }
    }

    protected override void Update()
    {
        if (State is not ("show" or "hide"))
        {
            return;
        }

        var step = Time.UnscaledDeltaTime / AnimationSeconds;
        _scale = _target > _scale ? MathF.Min(_target, _scale + step) : MathF.Max(_target, _scale - step);
        Transform.LocalScale = new Vector2(_scale, _scale);
        if (_scale != _target)
        {
            return;
        }

        if (State == "show")
        {
            Interactable = true;
        }
        else
        {
            GameObject.SetActive(false);
        }

        State = "idle";
    }
}
