using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A pressable button: <see cref="OnClick"/> runs when the pointer goes down and comes up on the
/// button while it is interactable. Letting go outside it (or after the press turned into a
/// drag of a scroll view) clicks nothing.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    [field: SharedOnCopy]
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        Press();
    }

    /// <summary>Clicks the button from code (the same checks as a tap).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        OnClick = new UiEvent();
    }
}
