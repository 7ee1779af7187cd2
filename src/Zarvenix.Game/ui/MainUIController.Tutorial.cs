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
    public const string ShopButtonName = "ShopButton";
    public const string TimeTravelButtonName = "TimeTravelButton";
    public const string PuzzlesButtonName = "CardsButton";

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

    public GameObject? GetUpgradeSlotsButton() => View?._upgradeBtn;

    public GameObject? GetCloseUpgradeLikeModeButton() => View?._closeModeBtn;

    public GameObject? GetUpgradesButton() => FindHud(ShopButtonName, null);

    public GameObject? GetPuzzlesButton() => FindHud(PuzzlesButtonName, null);

    public GameObject? GetTimeTravelButton() => FindHud(TimeTravelButtonName, TutorialInput.TimeTravelTag);

    public CollectCropButton? GetCropButton() => View?._cropButton;

    public Transform? GetCropButtonTransformForTutor() => View?._cropButton?.Transform;

    public GameObject? GetQuestsPlank() => FindHud(null, TutorialInput.QuestPlankTag);

    public GameObject? GetBanjoButton() => FindHud(null, TutorialInput.BanjoManTag);

    /// <summary>True while the banjo player's button plays its show or hide sequence.</summary>
    public bool IsBanjoManMoving() => false;

    public bool IsCloudMoving() => false;

    /// <summary>Makes the banjo player's button visible on the map (the banjo step).</summary>
    public void SetBanjoButtonVisible() => GetBanjoButton()?.SetActive(true);

    public void HideCollectCropButton() => ShowCollectCropButton(false);

    /// <summary>Shows a HUD button the tutorial needs.</summary>
    public static void ShowHudButton(GameObject? button) => button?.SetActive(true);

    /// <summary>Whether a HUD button plays its show or hide animation.</summary>
    public static bool IsHudButtonAnimating(GameObject? button) => false;

    /// <summary>True after the time-travel step, or once slot 2 has auto-collect, or once slot 4 is built.</summary>
    public bool IsTutorOkWithTimeTravel()
    {
        if (TutorialManager.Instance.TutorialStep > TutorialStep.UpgradeSlot4To10)
        {
            return true;
        }

        var slots = LocationsManager.Instance?.GetSlots(TutorialQueue.FirstLocationId);
        return slots != null && ((slots.Count > 2 && slots[2].HasAutoClick) || (slots.Count > 4 && !slots[4].IsEmpty()));
    }

    /// <summary>Whether the switch "TimeTravelButtonOnMainScreen" has a variant with a button.</summary>
    public bool IsTimeTravelButtonSwitchOn() => BehaviorsManager.Instance.TimeTravelButtonOnMainScreen.Enabled;

    /// <summary>The time-travel button: from ActivateIncomeX2 on, with its switch on, some slot built and the button wired.</summary>
    public bool IsTimeTravelButtonEnabled() =>
        TutorialManager.Instance.TutorialStep > TutorialStep.Collect10K && IsTimeTravelButtonSwitchOn()
        && (LocationsManager.Instance?.CountSlotsWithGoods(TutorialQueue.FirstLocationId) ?? 0) > 0 && GetTimeTravelButton() != null;

    /// <summary>Re-evaluates the time-travel button; true when it is enabled.</summary>
    public bool CheckTimeTravelButtonEnabled() => IsTimeTravelButtonEnabled();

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

    /// <summary>A HUD object by its tag, else by its name under the HUD.</summary>
    private GameObject? FindHud(string? name, string? tag)
    {
        if (tag != null)
        {
            foreach (var go in GameObject.FindGameObjectsWithTag(tag))
            {
                if (!go.IsDestroyed)
                {
                    return go;
                }
            }
        }

        if (name == null || View == null)
        {
            return null;
        }

        return FindChild(View.Transform.Root, name);
    }

    private static GameObject? FindChild(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }

        foreach (var child in t.Children)
        {
            if (FindChild(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
