namespace Zarvenix.Game.Ui;

public enum ClickSoundType
{
    UiClick = 0,
    TableClick = 1,
}
