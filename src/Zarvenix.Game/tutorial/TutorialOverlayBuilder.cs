using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// Builds the tutorial's overlay: three screen canvases without raycasters (the overlay takes no
/// taps): the dimmer under the windows, the label and goal panel just above it, and the hand on
/// top of everything.
/// </summary>
public static class TutorialOverlayBuilder
{
    public const int FaderOrder = -100;
    public const int LabelOrder = -90;
    public const int HandOrder = 32000;

    /// <summary>Centre of the label from the top of the 1080x1920 layout: under the counters, above the first row's price planks.</summary>
    public const float LabelTop = 240f;

    /// <summary>The label's width: it stands between the HUD's two edge columns, so the settings button stays in sight.</summary>
    public const float LabelWidth = 760f;

    /// <summary>Centre of the goal panel from the bottom of the layout: between the last row's timers and the guard posts' heads (a posted guard stays in sight).</summary>
    public const float QuestBottom = 540f;

    /// <summary>The goal panel's width: the layout's width less a margin each side.</summary>
    public const float QuestWidth = 1000f;

    /// <summary>The goal panel's height: the goal's line and the bar's line, each on the face inside the painted rim.</summary>
    public const float QuestHeight = 120f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static TutorialOverlay Build(Transform? parent = null)
    {
        TutorialArt.EnsureRegistered();
        GameArt.EnsureRegistered();
        var faderCanvas = Canvas("TutorialFaderCanvas", SortingLayers.Windows, FaderOrder, parent);
        var overlay = faderCanvas.GameObject.AddComponent<TutorialOverlay>();
        var fader = UiBuild.FullImage("TutorFader", faderCanvas.Transform, SpriteNames.WhitePixel, TutorialOverlay.FaderColor.WithAlpha(TutorialOverlay.FaderAlpha));
        fader.GameObject.SetActive(false);
        overlay._tutorFader = fader;

        var labelCanvas = Canvas("TutorialLabelCanvas", SortingLayers.Windows, LabelOrder, parent);
        BuildLabel(overlay, labelCanvas.Transform);
        BuildQuestView(overlay, labelCanvas.Transform);

        var handCanvas = Canvas("TutorialHandCanvas", SortingLayers.WindowsFX, HandOrder, parent);
        var hand = BuildHand(handCanvas.Transform, "TutorHand", isRateFinger: false);
        hand.GameObject.SetActive(false);
        overlay._tutorHand = hand.GameObject;
        overlay._tutorFinger = hand;
        return overlay;
    }

    /// <summary>A pointing hand under an interface parent: its object's pivot is the fingertip.</summary>
    public static TutorialFinger BuildHand(Transform parent, string name, bool isRateFinger)
    {
        TutorialArt.EnsureRegistered();
        var root = UiBuild.Rect(name, parent, Center, Vector2.Zero, new Vector2(10, 10));
        var look = root.GameObject.AddComponent<CanvasGroup>();
        look.BlocksRaycasts = false;
        look.Interactable = false;
        var slash = UiBuild.Image("Slash", root, TutorialArt.Slash, Center, Vector2.Zero, new Vector2(300, 112));
        var ring = UiBuild.Image("Ring", root, TutorialArt.Ring, Center, Vector2.Zero, new Vector2(150, 150));
        var visual = UiBuild.Rect("Visual", root, Center, Vector2.Zero, new Vector2(10, 10));
        var handRect = new RectTransform();
        _ = new GameObject("Hand", handRect, visual);
        handRect.Place(Center, Vector2.Zero, new Vector2(150, 188), new Vector2(TutorialArt.FingertipPivot.X, 1f - TutorialArt.FingertipPivot.Y));
        var handImage = handRect.GameObject.AddComponent<Image>();
        handImage.Sprite = TutorialArt.Hand;
        handImage.RaycastTarget = false;
        var animator = root.GameObject.AddComponent<TutorialHandAnimator>();
        animator._visual = visual;
        animator._handImage = handImage;
        animator._ring = ring;
        animator._slash = slash;
        var finger = root.GameObject.AddComponent<TutorialFinger>();
        finger._animator = animator;
        finger._look = look;
        finger._isRateFinger = isRateFinger;
        animator.Play(TutorialAnimations.FingerIdle);
        return finger;
    }

    private static Canvas Canvas(string name, string layer, int order, Transform? parent)
    {
        var go = new GameObject(name, new RectTransform(), parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
        go.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ShrinkToFit;
        return canvas;
    }

    private static void BuildLabel(TutorialOverlay overlay, Transform parent)
    {
        var root = UiBuild.Rect("TutorLabel", parent, Top, new Vector2(0, -LabelTop), new Vector2(LabelWidth, 104));
        var glow = UiBuild.Image("Glow", root, TutorialArt.LabelGlow, Center, Vector2.Zero, new Vector2(LabelWidth + 40f, 134), null, ImageType.Sliced);
        var glowPlayer = glow.GameObject.AddComponent<TutorialLabelGlow>();
        glowPlayer._glow = glow;
        var text = UiBuild.Label("Text", root, string.Empty, Center, Vector2.Zero, new Vector2(LabelWidth - 48f, 94), 36, Color.White, bold: true, Color.Hex("#2A1040"), 3f);
        text.HorizontalAlignment = TextHorizontalAlignment.Center;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.AutoSize = true;
        text.MinSize = 22;
        text.MaxSize = 36;
        root.GameObject.SetActive(false);
        glow.GameObject.SetActive(false);
        overlay._tutorLabel = text;
        overlay._tutorLabelRoot = root.GameObject;
        overlay._tutorialAnimator = glowPlayer;
    }

    private static void BuildQuestView(TutorialOverlay overlay, Transform parent)
    {
        var panel = UiBuild.Image("TutorialQuest", parent, TutorialArt.QuestPanel, Bottom, new Vector2(0, QuestBottom - (QuestHeight / 2f)), new Vector2(QuestWidth, QuestHeight), null, ImageType.Sliced);
        var view = panel.GameObject.AddComponent<TutorialQuestView>();
        view.goalIcon = UiBuild.Image("GoalIcon", panel.Transform, TutorialArt.GoalGold, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(80, 80));
        // The goal and its count are drawn 12 px high or more on a 720-pixel-high window (32 layout
        // units at its 0.375 scale): the panel spans nearly the layout's width, so the longest goal
        // keeps one line at that size. The goal's line and the bar's line each keep to the face inside
        // the rim (TutorialArt.QuestPanelRim).
        var text = UiBuild.Label("QuestText", panel.Transform, string.Empty, new Vector2(0f, 0.5f), new Vector2(106, 24), new Vector2(QuestWidth - 196f, 48), 34, Color.White, bold: true, Color.Hex("#1E0F33"), 2f);
        text.HorizontalAlignment = TextHorizontalAlignment.Left;
        text.AutoSize = true;
        text.MinSize = 32;
        text.MaxSize = 34;
        text.Wrap = false;
        view.questText = text;
        var track = UiBuild.Image("Bar", panel.Transform, TutorialArt.QuestBarTrack, new Vector2(0f, 0.5f), new Vector2(106, -26), new Vector2(480, 26), null, ImageType.Sliced);
        var fill = UiBuild.Image("Fill", track.Transform, TutorialArt.QuestBarFill, Center, Vector2.Zero, new Vector2(474, 20), null, ImageType.Filled);
        fill.FillAmount = 0f;
        view.progressLine = fill;
        var progress = UiBuild.Label("Progress", panel.Transform, string.Empty, new Vector2(0f, 0.5f), new Vector2(606, -26), new Vector2(290, 40), 34, Color.Hex("#FFE36B"), bold: true, Color.Hex("#1E0F33"), 2f);
        progress.AutoSize = true;
        progress.MinSize = 32;
        progress.MaxSize = 34;
        progress.Wrap = false;
        view.progressText = progress;
        var done = UiBuild.Image("Done", panel.Transform, TutorialArt.QuestDone, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(64, 64));
        done.GameObject.SetActive(false);
        view.completedIcon = done.GameObject;
        panel.GameObject.SetActive(false);
        overlay.tutorialQuestView = view;
    }
}
