using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Game.Ui;

/// <summary>A window's close button: a click closes the window it belongs to.</summary>
public sealed class WindowCloseButton : Component, IPointerClickHandler
{
    /// <summary>False while the tutorial keeps the window open (the buy window until the slot is bought).</summary>
    public bool Interactable { get; set; } = true;

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>The click (and the back key on the top window).</summary>
    public void Press()
    {
        if (!Interactable)
        {
            return;
        }

        SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
        GameObject.GetComponentInParent<BaseWindow>()?.OnCloseButtonPressed();
    }
}
