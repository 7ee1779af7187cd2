using System.Numerics;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The credits: the developers, each on a button. The sum their taps add starts at zero whenever
/// the window opens; closing it returns to the settings window, which unlocks the developer panel
/// when the sum equals the configured total.
/// </summary>
public sealed class DevelopersWindow : BaseWindow
{
    internal Text? _title;
    internal Button? _dovrikButton;
    internal Button? _saphelButton;

    public int sum { get; private set; }

    public Text? Title => _title;

    public override void BuildContent(WindowParts parts)
    {
        SettingsArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1000);
        _title = WindowUi.Ribbon(parts.Panel, string.Empty);
        Text role;
        (_dovrikButton, _, _) = WindowUi.Button("Dovrik", parts.Panel, SpriteNames.ButtonBlue, "Dovrik", SettingsUi.Center, new Vector2(0, 210), new Vector2(560, 130), 52f);
        role = SettingsUi.Note(parts.Panel, "DovrikRole", World.WorldTerms.Term("Credits/DovrikRole"), new Vector2(0, 110), new Vector2(760, 56), 36, Palette.InkSoft);
        TermText.Attach(role, "Credits/DovrikRole");
        (_saphelButton, _, _) = WindowUi.Button("Saphel", parts.Panel, SpriteNames.ButtonGreen, "Saphel", SettingsUi.Center, new Vector2(0, -30), new Vector2(560, 130), 52f);
        role = SettingsUi.Note(parts.Panel, "SaphelRole", World.WorldTerms.Term("Credits/SaphelRole"), new Vector2(0, -130), new Vector2(760, 56), 36, Palette.InkSoft);
        TermText.Attach(role, "Credits/SaphelRole");
        var thanks = SettingsUi.Note(parts.Panel, "Thanks", World.WorldTerms.Term("Credits/Thanks"), new Vector2(0, -280), new Vector2(760, 110), 40, Palette.Ink);
        thanks.Wrap = true;
        TermText.Attach(thanks, "Credits/Thanks");
    }

    public override void InitWindow()
    {
        if (_title != null)
        {
            _title.Value = StringUtils.Format("{0}:", World.WorldTerms.Term("ButtonDevelopers"));
        }

        sum = 0;
        WindowUi.OnClick(_dovrikButton, Dovrik);
        WindowUi.OnClick(_saphelButton, Saphel);
    }

    public void Dovrik() => sum += GameConfig.Instance.dovrik;

    public void Saphel() => sum += GameConfig.Instance.saphel;

    /// <summary>Completes the hiding, then reopens the settings window and applies the developer-panel rule to it.</summary>
    public override void OnHide()
    {
        base.OnHide();
        var settings = WindowsController.Instance.Show<SettingsWindow>();
        if (sum == GameConfig.Instance.neededSum)
        {
            settings.UnlockCheats();
        }
    }

    /// <summary>The gallery entry: the credits as opened from the settings.</summary>
    public sealed class Sample : WindowSample<DevelopersWindow>
    {
        protected override void Fill(DevelopersWindow window)
        {
        }
    }
}
