using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>
/// A full-screen panel of a platform stand-in (the advertisement, the offer wall) drawn above every
/// window: its own canvas kept across scenes, a dimmed backdrop that takes every tap, one panel of a
/// kind at a time.
/// </summary>
public abstract class OverlayPanel<TSelf> : Component
    where TSelf : OverlayPanel<TSelf>, new()
{
    /// <summary>The panel of this kind on screen, if any.</summary>
    public static TSelf? Current { get; private set; }

    /// <summary>Closes a panel still open without any notice (a fresh process state).</summary>
    public static void Reset()
    {
        if (Current != null)
        {
            Destroy(Current.GameObject);
            Current = null;
        }
    }

    protected static TSelf Build(string name, int sortingOrder, float dim)
    {
        Reset();
        var canvas = UiBuild.Canvas(name, sortingOrder, SortingLayers.WindowsFX);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var panel = canvas.GameObject.AddComponent<TSelf>();
        UiBuild.FullImage("Backdrop", canvas.Transform, SpriteNames.WhitePixel, Color.Black.WithAlpha(dim)).RaycastTarget = true;
        Current = panel;
        return panel;
    }

    /// <summary>Takes the panel off the screen.</summary>
    protected void Dismiss()
    {
        Destroy(GameObject);
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>
    /// A message card in the middle: a title, a wrapped body and one green button running
    /// <paramref name="onButton"/>; the pieces are spaced from the card's height.
    /// </summary>
    protected void MessageCard(float height, string title, string body, string buttonName, string buttonText, Action onButton)
    {
        var root = Transform;
        const float CardY = 40f;
        UiBuild.Image("Card", root, SpriteNames.WindowPanel, WindowUi.Middle, new Vector2(0, CardY), new Vector2(900, height), type: ImageType.Sliced);
        WindowUi.FitLabel("Title", root, title, WindowUi.Middle, new Vector2(0, CardY + (height / 2f) - 110f), new Vector2(780, 110), 62f, Palette.Ink, bold: true);
        WindowUi.FitLabel("Body", root, body, WindowUi.Middle, new Vector2(0, 80), new Vector2(760, height - 460f), 42f, Palette.InkSoft);
        var (button, _, _) = WindowUi.Button(buttonName, root, SpriteNames.ButtonGreen, buttonText, WindowUi.Middle, new Vector2(0, CardY - (height / 2f) + 130f), new Vector2(500, 165), 60f);
        button.OnClick.AddListener(onButton);
    }

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }

        base.OnDestroy();
    }
}
