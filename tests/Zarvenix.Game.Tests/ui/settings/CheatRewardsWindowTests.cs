/*
 * Exercises the developer windows for giving rewards and forcing split-test variants, together
 * with the widgets they are made of. Choosing a reward type makes the window build one widget per
 * constructor parameter, and Submit reads those widgets to create and give the reward. The input
 * widget and the choice list are also tested alone, on bare game objects. Outcomes are read from
 * the widgets, the user's resources and the lines written to the log.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Ui.Windows.Cheats;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Ui.Settings;

/// <summary>The developer reward and split-test windows and their widgets: a widget per constructor parameter for every reward kind, the submit warnings, a reward given, the choice list's clamping.</summary>
public sealed class CheatRewardsWindowTests : DeveloperWindowTestBase
{
    /// <summary>
    /// Expected widget titles for each kind, in parameter order. A title starting with "Select"
    /// stands for a choice list and one starting with "Enter" for a typed input with its type in
    /// brackets; the theory relies on that prefix.
    /// </summary>
    public static TheoryData<RewardType, string[]> Kinds => new()
    {
        { RewardType.NoReward, [] },
        { RewardType.Resource, ["Select resourceType", "Enter amount (InfInt)"] },
        { RewardType.Box, ["Select boxType", "Enter amount (Int32)"] },
        { RewardType.Guard, ["Select guardId"] },
        { RewardType.SlotCard, ["Select slotId", "Enter amount (Int32)"] },
        { RewardType.GuardCard, ["Select guardId", "Enter amount (Int32)"] },
        { RewardType.BoxSequence, ["Enter boxesCount (Int32)"] },
        { RewardType.RewardBox, ["Select rewardBoxId"] },
    };

    [Fact]
    public void The_table_covers_every_reward_kind_and_each_record_has_one_developer_constructor()
    {
        // A new reward type without a row in the table fails here, so it cannot go untested.
        Assert.Equal(Enum.GetValues<RewardType>().Length, Kinds.Count);
        foreach (var kind in Enum.GetValues<RewardType>().Where(k => k != RewardType.NoReward))
        {
            var record = RewardUtils.GetTypeOfReward(kind)!;
            // Fails on no marked constructor as well as on two, since the window needs exactly one
            // to take its parameters from.
            Assert.Single(record.GetConstructors(), c => c.GetCustomAttributes(typeof(DeveloperConstructorAttribute), false).Length > 0);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reward_kind_gets_one_widget_per_parameter_250_apart(RewardType kind, string[] titles)
    {
        var window = Open();
        Assert.Equal("Select rewardType", window.TypeWidget!.Title);
        Assert.Equal(Enum.GetValues<RewardType>().Length, window.TypeWidget.Dropdown!.Count);
        // Options read as the enum name followed by its number in brackets.
        Assert.Equal("Resource (1)", window.TypeWidget.Dropdown.Dropdown!.Options[1].Text);

        // Another kind first: its widgets go when this one is chosen.
        window.SelectRewardType(kind == RewardType.Box ? RewardType.Guard : RewardType.Box);
        window.SelectRewardType(kind);
        Assert.Equal(titles, window.Widgets.Select(w => w.Title));
        // The extra child is the type widget, which stays while the parameter widgets are
        // replaced. Leftovers from the first choice would raise this count.
        Assert.Equal(titles.Length + 1, window.Container!.ChildCount);
        for (var i = 0; i < window.Widgets.Count; i++)
        {
            // The type widget holds the top place, so the first parameter sits one space below it
            // and the second two: -250 and -500 with a spacing of 250.
            Assert.Equal(-CheatRewardsWindow.WidgetsSpace * (i + 1), ((RectTransform)window.Widgets[i].Transform).AnchoredPosition.Y);
            Assert.Equal(titles[i].StartsWith("Select", StringComparison.Ordinal), window.Widgets[i] is CheatEnumParameterWidget);
        }

        if (kind == RewardType.NoReward)
        {
            Assert.True(Written.Wrote("No reward for type: NoReward"));
            // Choosing NoReward counts as no choice, so submitting it gives the same warning as a
            // window where nothing was picked.
            window.Submit();
            Assert.True(Written.Wrote("Not selected any behavior type"));
        }
    }

    [Fact]
    public void An_empty_input_is_not_valid_and_resource_gems_5_gives_five_gems_not_silently()
    {
        var window = Open();
        window.Submit();
        Assert.True(Written.Wrote("Not selected any behavior type"));
        window.SelectRewardType(RewardType.Resource);
        var kind = Assert.IsType<CheatEnumParameterWidget>(window.Widgets[0]);
        var amount = Assert.IsType<CheatInputParameterWidget>(window.Widgets[1]);
        kind.Dropdown!.SelectItem("Gems (" + (int)ResourceType.Gems + ")");
        Assert.Equal(ResourceType.Gems, kind.GetCurrentValue());
        // The resource is chosen but the amount is still empty, and one invalid widget is enough
        // to stop the whole reward.
        window.Submit();
        Assert.True(Written.Wrote("Not all widgets are valid"));
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.Gems));

        var heard = new List<InfInt>();
        // Attached after the refused submit, so the list holds just the change from the valid one.
        // A silent gift would raise the balance but leave this list empty.
        UserResources.Instance.AddListener(ResourceType.Gems, (value, change) => heard.Add(change));
        amount.Input!.Text = "5";
        Assert.Equal(InputContentType.IntegerNumber, amount.Input.ContentType);
        window.Submit();
        Assert.Equal(new InfInt(5), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.Equal([new InfInt(5)], heard);
    }

    [Theory]
    [InlineData(typeof(int), "42", 42)]
    [InlineData(typeof(long), "-7", -7L)]
    [InlineData(typeof(string), "any text", "any text")]
    [InlineData(typeof(double), "2.5", 2.5)]
    public void The_input_widget_reads_its_type(Type type, string text, object expected)
    {
        var widget = CheatsUi.InputWidgetTemplate(new GameObject("Parent", new RectTransform(), null).Transform);
        widget.GameObject.SetActive(true);
        // Setup tells the widget which type to read, so it comes before the text is entered and
        // the value is taken.
        widget.Setup(type);
        widget.Input!.Text = text;
        Assert.True(widget.IsValidInput);
        Assert.Equal(expected, widget.GetCurrentValue());
    }

    [Fact]
    public void The_choice_list_clamps_an_index_out_of_range_and_reports_index_then_name()
    {
        // Built inactive like a template's copy: the controller takes its list when it wakes.
        var host = new GameObject("Choice", new RectTransform(), null);
        host.SetActive(false);
        var dropdown = host.AddComponent<Dropdown>();
        dropdown.AddOptions(["stale"]);
        var controller = host.AddComponent<DropdownController>();
        // The list must be assigned while the host is inactive. Waking the controller then clears
        // the stale option, which is why the count is zero.
        controller._dropdown = dropdown;
        host.SetActive(true);
        Assert.Equal(0, controller.Count);

        var heard = new List<string>();
        controller.OnItemSelectedWithIndexEvent += (index, text) => heard.Add("index " + index + " " + text);
        controller.OnItemSelectedWithNameEvent += text => heard.Add("name " + text);
        controller.AddItems(["a", "b"]);
        controller.AddItem("c");
        // Three items give the valid indexes 0 to 2, so 7 ends at 2, and -2 further down ends at
        // 0. Both still select an item and raise the events.
        controller.SelectItem(7);
        Assert.Equal(2, controller.GetCurrentItemIndex());
        Assert.True(Written.Wrote("Dropdown index 7 not valid for selection"));
        controller.SelectItem(-2);
        Assert.Equal(0, controller.GetCurrentItemIndex());
        Assert.True(Written.Wrote("Dropdown index -2 not valid for selection"));
        controller.SelectItem("b");
        Assert.Equal("b", controller.GetCurrentItemText());
        // An unknown name changes nothing: the index stays at 1 and no event follows.
        controller.SelectItem("none such");
        Assert.Equal(1, controller.GetCurrentItemIndex());
        // Three selections give six entries, index before name each time. Adding items contributes
        // none.
        Assert.Equal(["index 2 c", "name c", "index 0 a", "name a", "index 1 b", "name b"], heard);
    }

    [Fact]
    public void The_split_tests_window_shows_the_first_switch_and_forces_and_resets_a_variant()
    {
        // The window lists the behaviors when it opens, so they have to be set up first.
        BehaviorsManager.Instance.Init();
        Manager.AddTemplate<CheatSplitTestsWindow>();
        var window = Manager.Show<CheatSplitTestsWindow>();
        Runner.Advance(0.3);
        var behaviors = BehaviorsManager.Instance.GetBehaviors();
        Assert.Equal("Select behaviorType", window.NameWidget!.Title);
        Assert.Equal(behaviors.Keys, window.NameWidget.Values.Cast<string>());
        var first = behaviors.First().Value;
        Assert.Same(first, window.Behavior);
        var variants = window.VariantWidget!;
        Assert.Equal("Select Variant", variants.Title);
        Assert.Equal(-CheatRewardsWindow.WidgetsSpace, ((RectTransform)variants.Transform).AnchoredPosition.Y);
        // The first text shows the variant from the config and the second the one in force on the
        // device. Forcing a variant changes only the second.
        Assert.Equal("Текущий вариант в конфиге \"" + first.GameTestVariant + "\"", window.CurrentVariantText!.Value);
        Assert.Equal("Текущий вариант на устройстве \"" + first.CurrentTestVariant + "\"", window.GameVariantText!.Value);

        // Another switch: its variant list replaces the first's; submit forces the chosen variant, reset puts the configured one back.
        var (name, behavior) = behaviors.First(b => b.Value.VariantNames.Count > 1 && b.Key != first.Name);
        window.SelectBehavior(name);
        Assert.Same(behavior, window.Behavior);
        var configured = behavior.GameTestVariant;
        // Picks a value other than the current one, or forcing it would leave nothing to see.
        var other = Enum.GetValues(configured.GetType()).Cast<Enum>().First(v => !v.Equals(behavior.CurrentTestVariant));
        // Selects by position, which relies on the list keeping the order of the enum's values.
        window.VariantWidget!.Dropdown!.SelectItem(Array.IndexOf(Enum.GetValues(configured.GetType()), other));
        window.Submit();
        Assert.Equal(other, behavior.CurrentTestVariant);
        Assert.Equal("Текущий вариант на устройстве \"" + other + "\"", window.GameVariantText!.Value);
        window.ResetVariants();
        Assert.Equal(configured, behavior.CurrentTestVariant);
    }

    /// <summary>
    /// Shows the window and lets 0.3 seconds pass for it to open before a test touches it.
    /// </summary>
    private CheatRewardsWindow Open()
    {
        var window = Manager.Show<CheatRewardsWindow>();
        Runner.Advance(0.3);
        return window;
    }
}
