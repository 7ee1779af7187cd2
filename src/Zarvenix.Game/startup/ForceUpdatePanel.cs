using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Startup;

/// <summary>
/// The loading scene's forced-update panel: shown when the update service says this version may
/// no longer be played. It tells the player to update and its button opens the store page of the
/// game (the configured link; only web links pass the engine's link opener).
/// </summary>
public sealed class ForceUpdatePanel : Component
{
    public const string TitleTerm = "ForceUpdate/Title";
    public const string DescriptionTerm = "ForceUpdate/Description";
    public const string ButtonTerm = "ForceUpdate/Button";

    internal RectTransform? _panel;
    internal CanvasGroup? _group;
    internal Text? _title;
    internal Text? _description;
    internal Text? _buttonLabel;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The address the button opens: the store page of the Android build.</summary>
    public static string StoreAddress => GameConfig.Instance.rateUs.androidLink ?? string.Empty;

    /// <summary>A term in the current language, or the English text while no table is loaded.</summary>
    public static string Term(string key, string english) =>
        LocalizationManager.TryGetTranslation(key, out var text) && !string.IsNullOrWhiteSpace(text) ? text : english;

    public void Show()
    {
        GameObject.SetActive(true);
        if (_title != null)
        {
            _title.Value = Term(TitleTerm, "Update needed");
        }

        if (_description != null)
        {
            _description.Value = Term(DescriptionTerm, "A new version of Zarvenix is out. Please update the game to keep playing.");
        }

        if (_buttonLabel != null)
        {
            _buttonLabel.Value = Term(ButtonTerm, "Update");
        }

        if (_panel != null && _group != null)
        {
            var group = _group;
            _panel.LocalScale = Vector2.Zero;
            group.Alpha = 0f;
            Tween.Sequence().SetTarget(this)
                .Append(_panel.TweenScale(1.1f, 0.2f))
                .Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f))
                .Append(_panel.TweenScale(1f, 0.05f));
        }
    }

    /// <summary>The button: opens the store page; false when the link is missing or refused.</summary>
    public bool OpenStore()
    {
        var address = StoreAddress;
        var opened = !string.IsNullOrWhiteSpace(address) && Application.OpenURL(address);
        GameLogger.Log(nameof(ForceUpdatePanel), opened ? "Opening the store page" : "The store page could not be opened: \"" + address + "\"");
        return opened;
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
