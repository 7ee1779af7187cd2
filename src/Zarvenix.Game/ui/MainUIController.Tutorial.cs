using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The main screen's tutorial overlay as the tutorial drives it: the dimmer, the hand, the label,
/// the goal panel and the HUD objects the steps point at.
/// </summary>
public sealed partial class MainUIController
{
    private TutorialOverlay? _tutorialView;

    /// <summary>The overlay of the main scene (the one built with it when none was given).</summary>
    public TutorialOverlay? TutorialView
    {
        get => EngineObject.IsAlive(_tutorialView) ? _tutorialView : TutorialOverlay.Current;
        set => _tutorialView = value;
    }

    /// <summary>The goal panel.</summary>
    public TutorialQuestView? tutorialQuestView => TutorialView?.QuestView;

    public void ShowTutorFader(bool state) => TutorialView?.ShowTutorFader(state);

    /// <summary>
    /// Shows the hand at a position local to the parent (a world-camera point without one), playing
    /// the animation; with a move name it first flies to that move's HUD target.
    /// </summary>
    public void ShowTutorHand(Vector3 position, string animationName, Transform? parent = null, string? moveAnimationName = null)
    {
        TutorHandHidden = false;
        View?._fortuneWheelHand?.SetActive(false);
        var (target, local) = MoveTarget(moveAnimationName);
        TutorialView?.ShowTutorHand(position, animationName, parent, moveAnimationName, target, local);
    }

    public void HideTutorHand()
    {
        TutorHandHidden = true;
        TutorialView?.HideTutorHand();
        TryActiveFortuneWheelButtonHand();
    }

    public void SetTutorHandNonParent() => TutorialView?.SetTutorHandNonParent();

    public GameObject? GetTutorialHand() => TutorialView?.Hand;

    public bool IsHandVisible() => TutorialView?.IsHandVisible() ?? false;

    public void SetWindowTypeForTutorial(Type? type) => TutorialView?.SetWindowTypeForTutorial(type);

    public void ShowTutorialLabel(string text, bool withAnimation)
    {
        TutorialLabelHidden = false;
        TutorialView?.ShowTutorialLabel(text, withAnimation);
    }

    public void HideTutorialLabel()
    {
        TutorialLabelHidden = true;
        TutorialView?.HideTutorialLabel();
    }

    public void ShowTutorialQuest() => TutorialView?.ShowTutorialQuest();

    public void HideTutorialQuest() => TutorialView?.HideTutorialQuest();

    public TutorialQuestView? GetTutorialQuest() => tutorialQuestView;

    // ---- the HUD objects the steps point at ----

    public GameObject? GetUpgradeSlotsButton() => View?._upgradeBtn?.GameObject;

    public GameObject? GetCloseUpgradeLikeModeButton() => View?._closeUpgradeLikeModeButton?.GameObject;

    public GameObject? GetUpgradesButton() => View?._upgradeMarketButton?.GameObject;

    public GameObject? GetPuzzlesButton() => View?._puzzlesButton?.GameObject;

    public GameObject? GetTimeTravelButton() => View?._timeTravelButton?.GameObject;

    public CollectCropButton? GetCropButton() => View?._collectCropButton;

    public Transform? GetCropButtonTransformForTutor() => View?._collectCropButton?.Transform;

    public GameObject? GetQuestsPlank() => View?._questsPlank?.GameObject;

    public GameObject? GetBanjoButton() => View?._banjoOldmanButton?.GameObject;

    /// <summary>True while the banjo player's button plays its show or hide sequence.</summary>
    public bool IsBanjoManMoving() => _lastBanjoManSeq is { IsActive: true, IsComplete: false };

    public bool IsCloudMoving() => false;

    /// <summary>Makes the banjo player's button visible on the map (the banjo step).</summary>
    public void SetBanjoButtonVisible() => SetOnMapButtonVisible(OnMapButton.Banjo, true);

    /// <summary>Shows a HUD button the tutorial needs (with its animation when it is a HUD button).</summary>
    public static void ShowHudButton(GameObject? button)
    {
        if (button?.GetComponent<HUDButton>() is { } hud)
        {
            if (!hud.IsShown)
            {
                hud.Show();
            }
        }
        else
        {
            button?.SetActive(true);
        }
    }

    /// <summary>Whether a HUD button plays its show or hide animation.</summary>
    public static bool IsHudButtonAnimating(GameObject? button) => button?.GetComponent<HUDButton>()?.IsShowHideAnimationActive() ?? false;

    /// <summary>Whether the switch "TimeTravelButtonOnMainScreen" has a variant with a button.</summary>
    public bool IsTimeTravelButtonSwitchOn() => BehaviorsManager.Instance.TimeTravelButtonOnMainScreen.Enabled;

    private (Transform? Target, Vector3 Local) MoveTarget(string? move)
    {
        switch (move)
        {
            case TutorialAnimations.MoveToBanjoMan:
            {
                var b = GetBanjoButton();
                var c = TutorialOverlay.RectCenterLocal(b);
                return (b?.Transform, c - new Vector3(0f, TutorialOverlay.BanjoTargetDrop, 0f));
            }

            case TutorialAnimations.MoveToCloud:
                return (LocationsManager.Instance?.TutorialGetGuardTransform(), new Vector3(0f, TutorialOverlay.CloudTargetRise, 0f));
            case TutorialAnimations.MoveToRake:
                return RectTarget(GetUpgradeSlotsButton());
            case TutorialAnimations.MoveToShovel:
                return RectTarget(GetUpgradesButton());
            case TutorialAnimations.MoveToTimeTravel:
                return RectTarget(GetTimeTravelButton());
            default:
                return (null, Vector3.Zero);
        }
    }

    private static (Transform? Target, Vector3 Local) RectTarget(GameObject? go) => (go?.Transform, TutorialOverlay.RectCenterLocal(go));
}
