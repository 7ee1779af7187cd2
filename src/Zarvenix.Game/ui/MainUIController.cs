namespace Zarvenix.Game.Ui;

/// <summary>The main-screen HUD: counts the Banjo Oldman boost starts and hides the tutorial hand and label on request; exists once the main scene has started.</summary>
public sealed class MainUIController
{
    public static MainUIController? Instance { get; private set; }

    public int BanjoStarts { get; private set; }

    public bool TutorHandHidden { get; private set; }

    public bool TutorialLabelHidden { get; private set; }

    public static MainUIController Create() => Instance = new MainUIController();

    public static void DropInstance() => Instance = null;

    /// <summary>The HUD's reaction to the start of the Banjo Oldman boost.</summary>
    public void OnBanjoOldman() => BanjoStarts++;

    public void HideTutorHand() => TutorHandHidden = true;

    public void HideTutorialLabel() => TutorialLabelHidden = true;
}
