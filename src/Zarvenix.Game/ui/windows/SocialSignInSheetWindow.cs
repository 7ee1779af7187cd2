/*
 * Asks the player to confirm a sign-in and passes true or false to a callback. Present registers
 * the template if needed, shows the window and calls Setup, which stores the callback through Ask
 * and writes the network's and player's names. BuildContent creates the widgets with empty texts,
 * and InitWindow adds the captions, the avatar and the click handlers. Continue and Cancel both
 * end in Answer, and Declined supplies the result for a sheet closed without either.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The local social network's sign-in sheet: the network's name, the player's name, Continue and Cancel (closing it is Cancel).</summary>
public sealed class SocialSignInSheetWindow : AnswerSheetWindow<bool>
{
    private Text? _networkText;
    private Text? _playerText;
    private Text? _continueLabel;
    private Text? _cancelLabel;
    private Button? _continue;
    private Button? _cancel;
    private Image? _avatar;

    /// <summary>
    /// Reads back what the label shows, so it is empty before the content is built or Setup has
    /// run.
    /// </summary>
    public string NetworkName => _networkText?.Value ?? string.Empty;

    public string PlayerName => _playerText?.Value ?? string.Empty;

    public override bool IsInterstitialExempt => true;

    /// <summary>Opens the sheet through the window manager; false when there is none to draw it.</summary>
    public static bool Present(string network, string player, Action<bool> answer)
    {
        // On false nothing was opened and the callback will not be called, so the caller must
        // decide how to go on.
        if (!WindowsController.HasInstance)
        {
            return false;
        }

        var manager = WindowsController.Instance;
        // The template is registered on first use only; later calls reuse it.
        if (!manager.HasTemplate(typeof(SocialSignInSheetWindow)))
        {
            manager.AddTemplate<SocialSignInSheetWindow>();
        }

        manager.Show<SocialSignInSheetWindow>().Setup(network, player, answer);
        return true;
    }

    /// <summary>
    /// Must follow Show, since it writes into the labels of the window that Show returns. A label
    /// that was not built is skipped, but the callback is stored regardless.
    /// </summary>
    public void Setup(string network, string player, Action<bool> answer)
    {
        Ask(answer);
        if (_networkText != null)
        {
            _networkText.Value = network;
        }

        if (_playerText != null)
        {
            _playerText.Value = player;
        }
    }

    public void Continue() => Answer(true);

    public void Cancel() => Answer(false);

    public override void InitWindow()
    {
        base.InitWindow();
        _continue?.OnClick.AddListener(Continue);
        _cancel?.OnClick.AddListener(Cancel);
        if (_continueLabel != null)
        {
            // The captions are built empty and get their text here; TermOr supplies the English
            // word when the term is missing.
            _continueLabel.Value = WindowUi.TermOr("SignIn/Continue", "Continue");
        }

        if (_cancelLabel != null)
        {
            _cancelLabel.Value = WindowUi.TermOr("TestStore/Cancel", "Cancel");
        }

        if (_avatar != null)
        {
            _avatar.Sprite = FriendItemComponent.DefaultFriendAvatar;
        }
    }

    /// <summary>
    /// The same value as Cancel, so the callback cannot tell a closed sheet from a refused one.
    /// </summary>
    protected override bool Declined => false;

    /// <summary>
    /// Only lays out the parts and keeps references to those that InitWindow and Setup fill in
    /// later.
    /// </summary>
    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(900, 760);
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, WindowUi.Top, new Vector2(-30, -10), new Vector2(680, 170), null, ImageType.Sliced);
        _networkText = UiBuild.Label("Network", ribbon.Transform, string.Empty, WindowUi.Middle, new Vector2(0, 12), new Vector2(580, 110), 48, Color.White, bold: true, Palette.BlueOutline, 4f);
        _avatar = UiBuild.Image("Avatar", parts.Content, FriendItemComponent.DefaultFriendAvatar, WindowUi.Middle, new Vector2(0, 90), new Vector2(200, 200));
        _playerText = UiBuild.Label("Player", parts.Content, string.Empty, WindowUi.Middle, new Vector2(0, -60), new Vector2(760, 100), 52, Palette.Ink, bold: true);
        (_cancel, _, var cancel) = WindowUi.Button("Cancel", parts.Content, SpriteNames.ButtonGrey, string.Empty, WindowUi.Bottom, new Vector2(-190, 50), new Vector2(340, 130), 130 * 0.36f);
        (_continue, _, var go) = WindowUi.Button("Continue", parts.Content, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(190, 50), new Vector2(340, 130), 130 * 0.36f);
        (_cancelLabel, _continueLabel) = (cancel, go);
    }

    /// <summary>The gallery entry: the local network's generated player.</summary>
    public sealed class Sample : WindowSample<SocialSignInSheetWindow>
    {
        /// <summary>
        /// Creates a separate non-persisting network just to read its player name, and discards the
        /// answer.
        /// </summary>
        protected override void Fill(SocialSignInSheetWindow window) =>
            window.Setup(LocalSocialNetwork.NetworkName, new LocalSocialNetwork(persist: false).PlayerName, _ => { });
    }
}
