using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using LayoutCheck = Zarvenix.Desktop.Tests.Support.LayoutCheck;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// Labels on painted plates, in English and Russian, in the portrait and the wide window: their
/// letters stay on the plate's painted face, clear of its rim and its shadow. The layout check's
/// plate rule measures the whole box, and a painted picture stands inside it: the Russian "Урожай"
/// ran into the crop button's rim, and the like tip's two Russian lines over its plank's. A plate is
/// named by its path from an object found by name ("Tabs/Gems").
/// </summary>
public sealed class PlateFacesLayoutTests : EntryLayoutTest
{
    public PlateFacesLayoutTests(HostFonts fonts)
        : base(fonts)
    {
    }

    /// <summary>Each plate with its label and its face's insets in the plate's points: left, top, right, bottom.</summary>
    public static TheoryData<string, string, string, int, int, int, int, int, int> Plates()
    {
        // A button's face starts 10 of its picture's points in (5 at the top, 15 at the bottom) and its dark rim is about 6 thick;
        // the tip plank's face starts 8 in, with 16 at the bottom for its shadow; a shop tab's face starts 10 in
        // (its rim at the bottom is 6). The shop's entries show its tabs with the deal tab hidden (the featured
        // tab selected, then the store's) and shown (selected).
        // Where a label fills its plate's width it keeps a little air inside the rim too: the locked calendar
        // button's face with 12 more at each end, the shop's Free beside its icon 8 more at the right. The event
        // board's banner is a ribbon between two star emblems: its face runs between the emblems' inner points
        // (each 113 of the banner's 500 in) and inside the ribbon's rim, a few points of air on every side.
        int[] tabFace = [10, 10, 10, 6];
        (string Entry, string Plate, int[] Face)[] plates =
        [
            ("hud-crop-lesson", "CropButton", [16, 5, 16, 15]),
            ("hud-like", "LikesInfo", [8, 8, 8, 16]),
            ("map", "EventLocation/Board/Banner", [117, 28, 117, 42]),
            ("login-bonus-collected", "Get", [28, 5, 28, 15]),
            ("shop-store", "Row5/Buy", [92, 5, 24, 15]),
            .. new[] { "Actual", "Gold", "Seeds", "Gems", "Real" }.Select(t => ("shop-featured", "Tabs/" + t, tabFace)),
            .. new[] { "Real", "Gems" }.Select(t => ("shop-store", "Tabs/" + t, tabFace)),
            .. new[] { "Torture", "Actual", "Gold", "Seeds", "Gems", "Real" }.Select(t => ("shop-deal", "Tabs/" + t, tabFace)),
        ];
        var data = new TheoryData<string, string, string, int, int, int, int, int, int>();
        foreach (var (entry, plate, face) in plates)
        {
            foreach (var way in LanguagesAndSizes)
            {
                data.Add(entry, plate, (string)way[0], (int)way[1], (int)way[2], face[0], face[1], face[2], face[3]);
            }
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Plates))]
    public void A_label_stays_on_its_plates_painted_face(string entry, string plateName, string language, int width, int height, int left, int top, int right, int bottom)
    {
        using var host = StartEntry(entry, language, width, height);
        host.Step(LayoutCheck.SettleFrames);
        var path = plateName.Split('/');
        var plate = (RectTransform)(GameObject.Find(path[0]) ?? throw new InvalidOperationException("no " + path[0])).Transform;
        foreach (var part in path.Skip(1))
        {
            plate = (RectTransform)(plate.Find(part) ?? throw new InvalidOperationException("no " + plateName));
        }

        var label = plate.Children.Select(c => c.GameObject.GetComponent<Text>()).First(t => t != null)!;
        var box = plate.GetScreenRect();
        var scale = box.Width / plate.Rect.Width;
        var face = new RectF(box.X + (left * scale), box.Y + (top * scale), box.Width - ((left + right) * scale), box.Height - ((top + bottom) * scale));
        var ink = Zarvenix.Game.Ui.LayoutCheck.InkRect(label);
        Assert.True(
            ink.X >= face.X && ink.Right <= face.Right && ink.Y >= face.Y && ink.Bottom <= face.Bottom,
            $"{language} at {width}x{height}: \"{label.PlainText}\" on {plateName} covers {ink.X:0.#},{ink.Y:0.#}..{ink.Right:0.#},{ink.Bottom:0.#}, the face {face.X:0.#},{face.Y:0.#}..{face.Right:0.#},{face.Bottom:0.#}");
    }
}
