using Zarvenix.Game.Config;
using Zarvenix.Game.Tests.Content;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>The shipped content the tutorial relies on.</summary>
public sealed class TutorialContentTests : ContentTestBase
{
    [Fact]
    public void The_box_sequence_ids_run_from_one_in_row_order_so_the_tutorial_boxes_are_its_first_eleven()
    {
        var rows = LoadBalance().BoxSequence.Elements;
        Assert.True(rows.Count > 11);
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i + 1, rows[i].Id);
        }
    }

    [Fact]
    public void Every_goal_kind_has_its_painted_icon_and_every_step_its_text_in_both_languages()
    {
        Zarvenix.Game.Ui.Art.GameSprites.RegisterAll();
        foreach (var type in Enum.GetValues<TutorialQuestType>())
        {
            var sprite = TutorialQuestsConfig.Instance.GetQuestSprite(type);
            Assert.NotNull(sprite);
            Assert.StartsWith("TutorGoal", sprite, StringComparison.Ordinal);
            Assert.True(Zarvenix.Engine.Rendering.SpriteCatalog.Contains(sprite!), sprite);
        }

        Zarvenix.Game.Features.RemoteLocalizationManager.ImportBuiltInTerms();
        foreach (var language in new[] { "English", "Russian" })
        {
            foreach (var step in Enum.GetValues<TutorialStep>())
            {
                var key = TutorialTexts.Prefix + step;
                Assert.True(Zarvenix.Engine.Localization.LocalizationManager.TryGetTranslation(key, language, out var text) && !string.IsNullOrEmpty(text), key + " in " + language);
            }
        }
    }
}
