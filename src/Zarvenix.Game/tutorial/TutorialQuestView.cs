using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tutorial;

/// <summary>The goal panel: goal icon, goal text, progress text, progress bar and a done check.</summary>
public sealed class TutorialQuestView : Component
{
    public const float AppearSeconds = 1f;

    internal Text? questText;
    internal Text? progressText;
    internal Image? progressLine;
    internal Image? goalIcon;
    internal GameObject? completedIcon;

    public TutorialQuestType? QuestType { get; private set; }

    public string QuestText => questText?.Value ?? string.Empty;

    public string ProgressText => progressText?.Value ?? string.Empty;

    public float Fill => progressLine?.FillAmount ?? 0f;

    public bool IsDone => completedIcon != null && completedIcon.ActiveSelf;

    public Text? QuestTextLabel => questText;

    public Text? ProgressTextLabel => progressText;

    /// <summary>The goal icon of the type and the panel's scale-in from zero (restarted at every call).</summary>
    public void SetQuestType(TutorialQuestType type)
    {
        QuestType = type;
        var sprite = TutorialQuestsConfig.Instance.GetQuestSprite(type);
        if (sprite == null)
        {
            GameLogger.LogError(nameof(TutorialQuestView), "No goal icon for " + type);
        }
        else if (goalIcon != null)
        {
            goalIcon.Sprite = sprite;
        }

        Transform.KillTweens();
        Transform.LocalScale = new Vector2(0f, 0f);
        Transform.TweenScale(Vector2.One, AppearSeconds).SetEase(Ease.OutBack);
    }

    public void SetQuestText(string text)
    {
        if (questText != null)
        {
            questText.Value = text;
        }
    }

    /// <summary>The progress text, the bar filled by the fraction clamped to 0..1, the check shown from 1 on.</summary>
    public void SetProgress(string text, float fraction)
    {
        if (progressText != null)
        {
            progressText.Value = text;
        }

        var clamped = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        if (progressLine != null)
        {
            progressLine.FillAmount = clamped;
        }

        completedIcon?.SetActive(fraction >= 1f);
    }
}
