using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Map;

/// <summary>The gold a venue holds and a mark per guard on duty there (or the empty post's mark).</summary>
public sealed class LocationSessionInfo : Component
{
    public const float MarkStep = 60f;

    internal Image? goldCounterIcon;
    internal Text? goldCounterText;
    internal GameObject? noGuardObject;
    internal GameObject? hasGuardObject;
    internal GameObject? oneGuardIndicator;

    public Text? GoldText => goldCounterText;

    public Image? GoldIcon => goldCounterIcon;

    public GameObject? NoGuardObject => noGuardObject;

    public GameObject? HasGuardObject => hasGuardObject;

    /// <summary>How many guard marks are shown now.</summary>
    public int GuardMarksCount => hasGuardObject?.Transform.ChildCount ?? 0;

    public void SetGoldIconSprite(string? sprite)
    {
        if (goldCounterIcon != null && !string.IsNullOrEmpty(sprite))
        {
            goldCounterIcon.Sprite = sprite;
        }
    }

    public void SetData(LocationSessionInfoData data)
    {
        if (goldCounterText != null)
        {
            goldCounterText.Value = data.GoldValue.ToString();
        }

        if (data.GuardsCount <= 0)
        {
            hasGuardObject?.SetActive(false);
            noGuardObject?.SetActive(true);
            return;
        }

        noGuardObject?.SetActive(false);
        if (hasGuardObject == null || oneGuardIndicator == null)
        {
            return;
        }

        hasGuardObject.SetActive(true);
        var marks = hasGuardObject.Transform;

        // Surplus marks go from the last one backwards; missing ones are copies of the template.
        for (var i = marks.ChildCount - 1; i >= data.GuardsCount; i--)
        {
            var mark = marks.GetChild(i).GameObject;
            mark.Transform.SetParent(null, false);
            DestroyImmediate(mark);
        }

        while (marks.ChildCount < data.GuardsCount)
        {
            var mark = Instantiate(oneGuardIndicator, marks);
            mark.SetActive(true);
        }

        ArrangeMarks(marks);
    }

    // The marks stand in one centred row, closer together when many must fit the row's width.
    private static void ArrangeMarks(Transform marks)
    {
        var width = (marks as RectTransform)?.Size.X ?? 380f;
        var count = marks.ChildCount;
        var step = count > 1 ? MathF.Min(MarkStep, (width - MarkStep) / (count - 1)) : 0f;
        for (var i = 0; i < count; i++)
        {
            if (marks.GetChild(i) is RectTransform rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2((i - ((count - 1) / 2f)) * step, 0f);
            }
        }
    }
}
