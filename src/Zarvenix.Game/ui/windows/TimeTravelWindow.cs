/*
 * Tells the player how many minutes a time-travel prize moved and shows a matching watch.
 * BuildContent creates the widgets, InitWindow makes the OK button hide the window, and
 * UpdateInfo, called once the content exists, keeps the prize and turns its seconds into text and
 * picture. It only displays the prize; no time is moved here.
 */
using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Confirms a time-travel prize of the fortune wheel or the flying bat: the minutes travelled and their watch.</summary>
public sealed class TimeTravelWindow : BaseWindow
{
    internal Image? watchImage;
    internal Text? _text;
    /// <summary>
    /// UpdateInfo hands these three to WatchFor, which has no access to the instance.
    /// </summary>
    internal string minutes15Sprite = BoostArt.Watch15;
    internal string minutes30Sprite = BoostArt.Watch30;
    internal string minutes45Sprite = BoostArt.Watch45;
    internal Button? _okButton;

    private FortuneWheelItem? _item;

    public FortuneWheelItem? Item => _item;

    public string Text => _text?.Value ?? string.Empty;

    public string Watch => watchImage?.Sprite ?? string.Empty;

    /// <summary>The watch of a number of whole minutes: its own for 15, 30 and 45, else the one already shown.</summary>
    public static string WatchFor(int minutes, string current, string m15, string m30, string m45) => minutes switch
    {
        45 => m45,
        30 => m30,
        15 => m15,
        _ => current,
    };

    public override void BuildContent(WindowParts parts)
    {
        BoostArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 960);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("TimeTravel/Title"), 660f, 58f);
        BoostWindowKit.Rays(parts.Panel, new Vector2(0, 160), 540);
        watchImage = UiBuild.Image("Watch", parts.Panel, BoostArt.WatchDefault, WindowUi.Middle, new Vector2(0, 160), new Vector2(310, 338));
        _text = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -110), new Vector2(760, 150), 50, Palette.Ink);
        // Only the button is kept from what the helper returns, because its label is fixed here
        // and does not change with the prize.
        _okButton = WindowUi.Button("OkButton", parts.Panel, SpriteNames.ButtonGreen, WorldTerms.Term("Ok"), WindowUi.Middle, new Vector2(0, -300), new Vector2(440, 140), 54f).Button;
    }

    public override void InitWindow() => WindowUi.OnClick(_okButton, HideWindow);

    public void UpdateInfo(FortuneWheelItem item)
    {
        _item = item;
        // The parameter is in seconds and the division drops the rest: 2700 gives 45, while 1799
        // gives 29, which has no watch of its own and keeps the current one.
        var minutes = item.parameter / 60;
        if (_text != null)
        {
            _text.Value = StringUtils.Format(WorldTerms.Term("TimeTravelWindowText"), minutes);
        }

        if (watchImage != null)
        {
            // The picture now shown is passed in as the fallback for other lengths; when there is
            // none, the default watch takes its place.
            watchImage.Sprite = WatchFor(minutes, watchImage.Sprite ?? BoostArt.WatchDefault, minutes15Sprite, minutes30Sprite, minutes45Sprite);
        }
    }

    /// <summary>The gallery entry: a 45-minute prize.</summary>
    public sealed class Sample : WindowSample<TimeTravelWindow>
    {
        protected override void Fill(TimeTravelWindow window) => window.UpdateInfo(new FortuneWheelItem(WheelItemType.TimeTravel, 45 * 60));
    }
}
