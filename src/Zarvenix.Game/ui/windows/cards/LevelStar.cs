using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>One level star: the reached picture exactly when reached, else the not-reached one.</summary>
public sealed class LevelStar : Component
{
    internal Image? notReachedImage;
    internal Image? reachedImage;

    public bool IsReached
    {
        get => reachedImage != null && reachedImage.GameObject.ActiveSelf;
        set
        {
            reachedImage?.GameObject.SetActive(value);
            notReachedImage?.GameObject.SetActive(!value);
        }
    }
}
