using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>After a long absence: shows the gold the slots hold and offers to multiply it for a video.</summary>
public sealed class MultiplyOnStartWindow : BaseWindow
{
    internal Text? _gold;
    internal Button? _videoButton;
    internal Button? _takeButton;

    public InfInt ShownGold { get; private set; } = InfInt.Zero;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 900);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("MultiplyOnStart/Title"), 660f, 58f);
        UiBuild.Image("Coin", parts.Panel, SpriteNames.Coin, WindowUi.Middle, new Vector2(0, 170), new Vector2(220, 220));
        _gold = WindowUi.FitLabel("Body", parts.Panel, "0", WindowUi.Middle, new Vector2(0, 10), new Vector2(700, 100), 64, Palette.Ink);
        _videoButton = WindowUi.Button("VideoButton", parts.Panel, SpriteNames.ButtonGreen, StringUtils.Format(WorldTerms.Term("MultiplyOnStart/Video"), GameConfig.Instance.multiplyOnStart.Multiplier), WindowUi.Middle, new Vector2(0, -160), new Vector2(560, 140), 54f).Button;
        _takeButton = WindowUi.Button("TakeButton", parts.Panel, SpriteNames.ButtonBlue, WorldTerms.Term("MultiplyOnStart/Take"), WindowUi.Middle, new Vector2(0, -320), new Vector2(460, 120), 54f).Button;
    }

    public override void InitWindow()
    {
        ShownGold = LocationsManager.Instance?.GetAllGoldAmount() ?? InfInt.Zero;
        if (_gold != null)
        {
            _gold.Value = ShownGold.ToString();
        }

        WindowUi.OnClick(_videoButton, WatchVideo);
        WindowUi.OnClick(_takeButton, HideWindow);
    }

    /// <summary>The video button: a watched video multiplies the gold the slots hold.</summary>
    public void WatchVideo()
    {
        HideWindow();
        AdsManager.Instance.ShowVideo(VideoType.OfflineMultiply, () =>
            LocationsManager.Instance?.MultiplyAllGold(GameConfig.Instance.multiplyOnStart.Multiplier));
    }

    /// <summary>The gallery entry: the gold the slots hold.</summary>
    public sealed class Sample : WindowSample<MultiplyOnStartWindow>
    {
        protected override void Fill(MultiplyOnStartWindow window)
        {
            WorldArt.EnsureRegistered();
        }
    }
}
