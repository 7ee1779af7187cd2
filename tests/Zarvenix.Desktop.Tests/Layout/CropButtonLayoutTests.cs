using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using LayoutCheck = Zarvenix.Desktop.Tests.Support.LayoutCheck;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// The crop button's label in the tutorial's crop lesson, in English and Russian, in the portrait
/// and the wide window: its letters stay on the button's painted face, clear of the rim, as a
/// button's label does ("Урожай" ran into the rim, since the plate check measures the whole box
/// and the painted button stands ten of its points inside it).
/// </summary>
public sealed class CropButtonLayoutTests : EntryLayoutTest
{
    // The painted button's face starts 10 of the 320-point picture's points inside the box, and its dark rim is about 6 thick.
    private const float RimPoints = 16f;

    public CropButtonLayoutTests(HostFonts fonts)
        : base(fonts)
    {
    }

    [SkippableTheory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(EntryLayoutTest))]
    public void The_crop_label_stays_on_the_buttons_face(string language, int width, int height)
    {
        using var host = StartEntry("hud-crop-lesson", language, width, height);
        host.Step(LayoutCheck.SettleFrames);
        var button = (RectTransform)(GameObject.Find("CropButton") ?? throw new InvalidOperationException("no crop button")).Transform;
        var label = button.Find("Label")!.GameObject.GetComponent<Text>()!;
        var box = button.GetScreenRect();
        var rim = RimPoints * box.Width / button.Rect.Width;
        var ink = Zarvenix.Game.Ui.LayoutCheck.InkRect(label);
        Assert.True(ink.Right <= box.Right - rim && ink.X >= box.X + rim, $"{language} at {width}x{height}: \"{label.PlainText}\" spans {ink.X:0.#}..{ink.Right:0.#}, the face {box.X + rim:0.#}..{box.Right - rim:0.#}");
    }
}
