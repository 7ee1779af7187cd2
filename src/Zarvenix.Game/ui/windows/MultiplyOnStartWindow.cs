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
        WorldWindowKit.Title(parts, WorldTerms.Term("MultiplyOnStart/Title"));
        WorldWindowKit.Picture(parts, "Coin", SpriteNames.Coin, new Vector2(0, 170), new Vector2(220, 220));
        _gold = WorldWindowKit.Body(parts, "0", new Vector2(0, 10), new Vector2(700, 100), 64);
        _videoButton = WorldWindowKit.Button(parts, "VideoButton", SpriteNames.ButtonGreen, StringUtils.Format(WorldTerms.Term("MultiplyOnStart/Video"), GameConfig.Instance.multiplyOnStart.Multiplier), new Vector2(0, -160), new Vector2(560, 140));
        _takeButton = WorldWindowKit.Button(parts, "TakeButton", SpriteNames.ButtonBlue, WorldTerms.Term("MultiplyOnStart/Take"), new Vector2(0, -320), new Vector2(460, 120));
    }

    public override void InitWindow()
    {
        ShownGold = LocationsManager.Instance?.GetAllGoldAmount() ?? InfInt.Zero;
        if (_gold != null)
        {
            _gold.Value = ShownGold.ToString();
        }

        WorldWindowKit.OnClick(_videoButton, WatchVideo);
        WorldWindowKit.OnClick(_takeButton, HideWindow);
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
