using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>The five level stars of a card (also of the farm slot views) and the big star of a level-up.</summary>
public sealed class LevelStarsController : Component
{
    internal BigStarMover? _starBigMover;
    internal LevelStar[] levelStars = [];

    public int StarsCount => levelStars.Length;

    public int ReachedCount => levelStars.Count(s => s.IsReached);

    public BigStarMover? BigStar => _starBigMover;

    /// <summary>Star i is reached exactly when i is below the level (at most every star).</summary>
    public void SetLevel(int level)
    {
        var n = Math.Clamp(level, 0, levelStars.Length);
        for (var i = 0; i < levelStars.Length; i++)
        {
            levelStars[i].IsReached = i < n;
        }
    }

    /// <summary>The stars below the new one reached, and the big star flying onto the new one, which it then lights.</summary>
    public void StartBigStarAppearAnimation(int level)
    {
        if (level <= 0 || levelStars.Length == 0)
        {
            return;
        }

        var index = Math.Min(level, levelStars.Length) - 1;
        SetLevel(index);
        if (_starBigMover == null)
        {
            levelStars[index].IsReached = true;
            return;
        }

        var star = levelStars[index];
        _starBigMover.InitAppear(star.Transform.LocalPosition, () => star.IsReached = true);
    }

    /// <summary>The level's stars, and the big star idling over the next one (the last star when every one is reached).</summary>
    public void ShowLevel(int level)
    {
        SetLevel(level);
        if (_starBigMover == null || levelStars.Length == 0)
        {
            return;
        }

        var index = Math.Clamp(level, 0, levelStars.Length - 1);
        _starBigMover.InitIdle(levelStars[index].Transform.LocalPosition);
    }
}
