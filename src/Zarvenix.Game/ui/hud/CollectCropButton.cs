using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>The crop button: shown when a crop is available; a tap opens the crop window.</summary>
public sealed class CollectCropButton : Component
{
    private Vector2 _scale = Vector2.One;

    public bool IsShown => GameObject.ActiveSelf;

    public void UseTallScreenScale() => _scale = new Vector2(1.15f, 1.15f);

    public void SetShown(bool shown)
    {
        if (shown == GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(shown);
        if (shown)
        {
            Transform.KillTweens();
            Transform.LocalScale = _scale;
            Transform.TweenScale(_scale * 1.08f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private bool _tutorPopUp;

    /// <summary>The tutorial's crop step: the button shows with the janitor's pop-up.</summary>
    public void ShowTutorPopUpStep()
    {
        _tutorPopUp = true;
        SetShown(true);
    }

    public bool IsTutorPopUpActive() => _tutorPopUp && GameObject.ActiveInHierarchy;

    /// <summary>Takes the button away until a crop is available again.</summary>
    public void DisableButton() => SetShown(false);

    public void OnClick()
    {
        if (WindowsController.HasInstance && !WindowsController.Instance.IsAnyWindowOpened())
        {
            TutorialManager.Instance.UpdateStep(TutorialAction.AngryJanitor);
            _tutorPopUp = false;
            WindowsController.Instance.Show<CollectCropWindow>();
        }
    }
}
