/*
 * Builds a reward from typed-in or chosen values by reflecting over the constructor of its record
 * type. Choosing a kind in the first widget runs OnRewardTypeSelected, which clears the old
 * parameter widgets, finds the marked constructor and places one widget per parameter. Submit
 * reads those widgets in order, invokes the constructor and hands the result to RewardsManager.
 * The chosen constructor and the widget list belong together and are reset together, and the kind
 * widget must stay the container's first child.
 */
using System.Numerics;
using System.Reflection;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows.Cheats;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Gives any reward: a choice of the reward kind, then one widget per parameter of that record's
/// developer constructor (choices for enumerations, text inputs otherwise), 250 apart; submit builds
/// the record from the widgets and gives it through the reward pipeline, not silently.
/// </summary>
public sealed class CheatRewardsWindow : BaseWindow
{
    /// <summary>
    /// Also the offset at which the split tests window places its variant choice.
    /// </summary>
    public const float WidgetsSpace = 250f;
    private const string Tag = nameof(CheatRewardsWindow);

    internal RectTransform? widgetsContainer;
    internal CheatEnumParameterWidget? enumParameterWidget;
    internal CheatInputParameterWidget? inputParameterWidget;
    internal Button? _submitButton;
    /// <summary>
    /// Null until a kind with a marked constructor is chosen, which is how Submit knows that there
    /// is nothing to build.
    /// </summary>
    private ConstructorInfo? _targetConstructor;
    /// <summary>
    /// Holds parameter widgets only; the choice of kind is kept apart in _typeWidget so that its
    /// value never reaches the constructor.
    /// </summary>
    private List<CheatParameterWidget> _widgets = new();
    private CheatEnumParameterWidget? _typeWidget;

    public IReadOnlyList<CheatParameterWidget> Widgets => _widgets;

    public CheatEnumParameterWidget? TypeWidget => _typeWidget;

    public RectTransform? Container => widgetsContainer;

    /// <summary>The developer constructor of a reward record type: the one marked with <see cref="DeveloperConstructorAttribute"/>.</summary>
    public static ConstructorInfo? DeveloperConstructor(Type recordType) =>
        recordType.GetConstructors().FirstOrDefault(c => c.GetCustomAttribute<DeveloperConstructorAttribute>() != null);

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 1180);
        WindowUi.Ribbon(parts.Panel, "Rewards");
        widgetsContainer = UiBuild.Rect("Widgets", parts.Panel, CheatsUi.Top, new Vector2(0, -140), new Vector2(780, 860));
        enumParameterWidget = CheatsUi.EnumWidgetTemplate(parts.Panel);
        inputParameterWidget = CheatsUi.InputWidgetTemplate(parts.Panel);
        _submitButton = CheatsUi.Button(parts.Panel, "Submit", "Submit", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 120), SpriteNames.ButtonGreen);
    }

    public override void InitWindow()
    {
        WindowUi.OnClick(_submitButton, Submit);
        // Placed before any parameter widget, which makes it child 0 of the container, the one
        // ClearBelowFirst spares.
        _typeWidget = MakeEnumWidget("Select " + "rewardType", typeof(RewardType), 0);
        if (_typeWidget?.Dropdown is { } choice)
        {
            choice.OnItemSelectedWithIndexEvent += OnRewardTypeSelected;
        }
    }

    /// <summary>Chooses a reward kind by its place in the list (as the choice list does).</summary>
    public void SelectRewardType(RewardType type) => _typeWidget?.Dropdown?.SelectItem(Array.IndexOf(Enum.GetValues<RewardType>(), type));

    public void Submit()
    {
        // A constructor without parameters yields no widgets, so such a kind is refused here as
        // well.
        if (_targetConstructor == null || _widgets.Count == 0)
        {
            GameLogger.LogWarning(Tag, "Not selected any behavior type");
            return;
        }

        if (_widgets.Any(w => !w.IsValidInput))
        {
            GameLogger.LogWarning(Tag, "Not all widgets are valid");
            return;
        }

        // Values are read only after every widget reports valid input, and a null among them still
        // stops the submit before the constructor is invoked.
        var values = _widgets.Select(w => w.GetCurrentValue()).ToArray();
        if (values.Any(v => v == null))
        {
            GameLogger.LogWarning(Tag, "Not all widgets are valid");
            return;
        }

        // Values are matched to the constructor's parameters by position, and the cast requires
        // the record to derive from RewardData.
        var reward = (RewardData)_targetConstructor.Invoke(values);
        RewardsManager.Instance.GiveReward(reward, false);
    }

    private void OnRewardTypeSelected(int index, string text)
    {
        // Clearing comes before the checks, so a choice that fails them leaves no widgets or
        // constructor of the previous kind for Submit to use.
        ClearBelowFirst();
        // The index is a position in this array, not the enum's numeric value; SelectRewardType
        // looks up its position in the same array, so the two must keep using the same order.
        var values = Enum.GetValues<RewardType>();
        if (index < 0 || index >= values.Length || RewardUtils.GetTypeOfReward(values[index]) is not { } recordType)
        {
            return;
        }

        _targetConstructor = DeveloperConstructor(recordType);
        if (_targetConstructor == null)
        {
            GameLogger.LogError(Tag, "No developer constructor for " + recordType.Name);
            return;
        }

        var parameters = _targetConstructor.GetParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            // Offsets start at one step because the kind widget occupies 0: the first parameter
            // goes to 250, the second to 500.
            CheatParameterWidget? widget = parameter.ParameterType.IsEnum
                ? MakeEnumWidget("Select " + parameter.Name, parameter.ParameterType, WidgetsSpace * (i + 1))
                : MakeInputWidget(parameter, WidgetsSpace * (i + 1));
            if (widget == null)
            {
                GameLogger.LogError(Tag, StringUtils.Format("Can not create widget for parameter type: {0} with name: {1}", parameter.ParameterType.Name, parameter.Name ?? string.Empty));
                continue;
            }

            // Added in parameter order, which Submit relies on when it passes the values.
            _widgets.Add(widget);
        }
    }

    // The container's children from the last to the second go; the choice of kind stays.
    private void ClearBelowFirst()
    {
        if (widgetsContainer != null)
        {
            // Going backwards keeps the remaining indexes valid while children are detached. With
            // a kind widget and two parameter widgets, indexes 2 and 1 go and the loop stops
            // before 0.
            for (var i = widgetsContainer.ChildCount - 1; i >= 1; i--)
            {
                var child = widgetsContainer.GetChild(i).GameObject;
                child.Transform.SetParent(null, false);
                DestroyImmediate(child);
            }
        }

        // Dropped along with the widgets, so Submit cannot pair a constructor with widgets of
        // another kind.
        _targetConstructor = null;
        _widgets = new List<CheatParameterWidget>();
    }

    private CheatEnumParameterWidget? MakeEnumWidget(string title, Type type, float below)
    {
        if (enumParameterWidget == null || widgetsContainer == null)
        {
            return null;
        }

        var widget = Place(enumParameterWidget, below);
        widget.SetTitle(title);
        widget.Setup(type);
        return widget;
    }

    private CheatInputParameterWidget? MakeInputWidget(ParameterInfo parameter, float below)
    {
        var type = parameter.ParameterType;
        // Enum parameters are routed to MakeEnumWidget by the caller; of the rest only text, whole
        // and decimal numbers can be typed in. Null for other types makes the caller log an error.
        var supported = type == typeof(string) || CheatInputParameterWidget.IsWhole(type) || CheatInputParameterWidget.IsDecimal(type);
        if (!supported || inputParameterWidget == null || widgetsContainer == null)
        {
            return null;
        }

        var widget = Place(inputParameterWidget, below);
        widget.SetTitle("Enter " + parameter.Name + " (" + type.Name + ")");
        widget.Setup(type);
        return widget;
    }

    private T Place<T>(T template, float below)
        where T : CheatParameterWidget
    {
        // The distance is counted downwards, so it is negated for the position: 250 below becomes
        // y = -250.
        var go = Instantiate(template.GameObject, widgetsContainer);
        go.SetActive(true);
        ((RectTransform)go.Transform).AnchoredPosition = new Vector2(0, -below);
        return go.GetComponent<T>()!;
    }

    /// <summary>The gallery entry: the gems of a resource reward chosen.</summary>
    public sealed class Sample : WindowSample<CheatRewardsWindow>
    {
        protected override void Fill(CheatRewardsWindow window)
        {
            // Selecting the kind runs OnRewardTypeSelected, which builds the widgets examined
            // next.
            window.SelectRewardType(RewardType.Resource);
            if (window.Widgets.Count == 2 && window.Widgets[0] is CheatEnumParameterWidget kind && window.Widgets[1] is CheatInputParameterWidget amount)
            {
                // Items are matched by their full text, the name followed by the number in
                // brackets, so this format must agree with the one the enum widget lists.
                kind.Dropdown?.SelectItem(StringUtils.Format("{0} ({1})", nameof(ResourceType.Gems), (int)ResourceType.Gems));
                amount.Input!.Text = "5";
            }
        }
    }
}
