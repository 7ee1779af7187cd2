using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Features;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The developer button of the HUD that calls the flying bonus character. The HUD puts it on its
/// button (<see cref="Attach"/>); the button shows only while the developer mark is set.
/// </summary>
public sealed class CheatsDroneCallButton : Component, IPointerClickHandler
{
    /// <summary>Adds the handler to a HUD button object and shows the button by the developer mark from now on.</summary>
    public static CheatsDroneCallButton Attach(GameObject button) =>
        button.GetComponent<CheatsDroneCallButton>() ?? button.AddComponent<CheatsDroneCallButton>();

    public static bool IsShown => ProfileManager.Instance.IsCheater;

    public void OnClick() => CallTheBat();

    /// <summary>Makes the flying bonus character appear (the HUD's developer button runs this).</summary>
    public static void CallTheBat()
    {
        if (TheBatt.Instance is not { } bat)
        {
            Foundation.GameLogger.LogWarning(nameof(CheatsDroneCallButton), "No flying bonus character to call");
            return;
        }

        Foundation.GameLogger.Log(nameof(CheatsDroneCallButton), "Developer button: the flying bonus character is called");
        bat.SetBatActive(true);
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick();
}
