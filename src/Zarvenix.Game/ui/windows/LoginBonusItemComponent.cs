/*
 * Builds and updates a single calendar tile. The static Build creates the object with its widgets,
 * SetData then maps a day's state to ground, icon, texts and marks, and PlayCollected animates the
 * check afterwards. SetData may be called again whenever the day changes, since it resets the
 * scale and the pulse each time. Both tweens are tagged with the component itself, which lets
 * OnDestroy stop them together.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>One day tile of the login-bonus calendar: its ground, icon, amount and, once collected, the check.</summary>
public sealed class LoginBonusItemComponent : Component
{
    public const string DayTerm = "LoginBonusDay";
    public static readonly Vector2 Size = new(174f, 214f);

    private Image? _backImage;
    private Image? _loginBonusIcon;
    private Text? _parameterValue;
    private Text? _dayText;
    private Image? _checkedIcon;
    private Image? _yellowThing;
    /// <summary>
    /// Non-null only while the tile shows the Active day; kept so that the next SetData can stop
    /// it.
    /// </summary>
    private Tween? _pulse;

    public LoginBonusItem? Item { get; private set; }

    public Image? Back => _backImage;

    public Image? Icon => _loginBonusIcon;

    public Text? ParameterValue => _parameterValue;

    public Text? DayText => _dayText;

    public Image? CheckedIcon => _checkedIcon;

    /// <summary>
    /// The index counts from zero, so index 0 names the object "Day 1". Day texts start empty and
    /// the marks' visibility is not decided here, so SetData must follow before the tile is shown.
    /// </summary>
    public static LoginBonusItemComponent Build(Transform parent, int index, Vector2 anchor, Vector2 position)
    {
        var rect = UiBuild.Rect("Day " + (index + 1), parent, anchor, position, Size);
        var tile = rect.GameObject.AddComponent<LoginBonusItemComponent>();
        tile._backImage = rect.GameObject.AddComponent<Image>();
        tile._backImage.Sprite = BonusArt.GroundOpened;
        tile._backImage.Type = ImageType.Sliced;
        tile._backImage.RaycastTarget = false;
        tile._dayText = WindowUi.FitLabel("Day", rect, string.Empty, WindowUi.Top, new Vector2(0f, -8f), new Vector2(160f, 46f), 34f, Palette.Ink, bold: true);
        tile._loginBonusIcon = UiBuild.Image("Icon", rect, BonusArt.BoxCommon, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(112f, 112f));
        tile._loginBonusIcon.PreserveAspect = true;
        tile._parameterValue = WindowUi.FitLabel("Value", rect, string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(160f, 48f), 38f, Palette.White, bold: true);
        WindowUi.Outline(tile._parameterValue, Palette.OutlineCounter);
        // A translucent tint inset from the tile's edge: 174 by 214 less 16 by 18 leaves 158 by
        // 196.
        tile._yellowThing = UiBuild.Image("Collected", rect, SpriteNames.RoundedSquare, new Vector2(0.5f, 0.5f), Vector2.Zero, Size - new Vector2(16f, 18f), Palette.Yellow.WithAlpha(0.35f));
        tile._checkedIcon = UiBuild.Image("Check", rect, BonusArt.Check, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(78f, 78f));
        return tile;
    }

    /// <summary>Shows a day: collected days their check and no amount on the Opened ground; today's on the Active ground.</summary>
    public void SetData(LoginBonusItem day, int index)
    {
        Item = day;
        var closed = day.State == LoginBonusState.Closed;
        _yellowThing?.GameObject.SetActive(closed);
        _checkedIcon?.GameObject.SetActive(closed);
        _parameterValue?.GameObject.SetActive(!closed);
        if (_loginBonusIcon != null)
        {
            // Without an icon of its own, the day uses the bonus type's name as the sprite name.
            _loginBonusIcon.Sprite = day.GetIcon() ?? day.BonusType.ToString();
            _loginBonusIcon.Color = closed ? Color.White.WithAlpha(0.6f) : Color.White;
        }

        if (_parameterValue != null)
        {
            // Box and Slot bonuses show no amount, only their icon.
            _parameterValue.Value = day.BonusType is LoginBonusType.Box or LoginBonusType.Slot ? string.Empty : day.GetParameterString();
        }

        if (_dayText != null)
        {
            _dayText.Value = StringUtils.Format(WindowUi.Term(DayTerm), index + 1);
        }

        if (_backImage != null)
        {
            // A collected day borrows the Opened ground; other states use the ground of their own
            // name, which also serves as the sprite name if the config has none.
            var state = closed ? LoginBonusState.Opened : day.State;
            _backImage.Sprite = SpriteConfig.Instance.GetLoginBonusBack(state.ToString()) ?? state.ToString();
        }

        // Today's tile breathes so the eye finds it.
        _pulse?.Kill();
        // The old pulse is stopped before the scale is reset, otherwise it would keep overwriting
        // it. A stopped pulse can leave the scale anywhere between 1 and 1.06, hence the reset.
        _pulse = null;
        Transform.LocalScale = Vector2.One;
        if (day.State == LoginBonusState.Active)
        {
            // Grows to 1.06 in 0.6 seconds and shrinks back in another 0.6, repeating without end
            // until killed.
            _pulse = Transform.TweenScale(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
    }

    /// <summary>The check pops in (a day was just collected).</summary>
    public void PlayCollected()
    {
        if (_checkedIcon == null)
        {
            return;
        }

        // Only the scale changes here, so SetData must already have switched the check on for a
        // Closed day. OutBack carries it slightly past full size before it settles at 1.
        _checkedIcon.Transform.LocalScale = Vector2.Zero;
        _checkedIcon.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetTarget(this);
    }

    /// <summary>
    /// Stops the endless pulse and any running check animation, which would otherwise go on working
    /// on a destroyed tile.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);
}
