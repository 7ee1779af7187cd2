/*
 * Lets a tester override which variant of a behavior is in force. InitWindow loads the behaviors,
 * lists their names and selects the first, and each selection runs OnBehaviorSelected, which
 * replaces the variant choice and rewrites both text lines. Submit and ResetVariants pass variant
 * names to BehaviorsManager and then refresh the device line. The selected behavior and its
 * variant widget are shared by these steps, and the name widget must remain the container's first
 * child.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows.Cheats;
using Zarvenix.Game.Variants;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Forces a feature switch's variant: a choice of the switch, a choice of its variants, the variant
/// of the configuration and the one in force on the device; submit forces the chosen variant,
/// reset puts every switch back on its configured variant.
/// </summary>
public sealed class CheatSplitTestsWindow : BaseWindow
{
    private const string Tag = nameof(CheatSplitTestsWindow);

    internal RectTransform? widgetsContainer;
    internal CheatEnumParameterWidget? enumParameterWidget;
    /// <summary>
    /// Shows the variant in force on the device, CurrentTestVariant, despite its name; the
    /// configured GameTestVariant goes into currentVariantText.
    /// </summary>
    internal Text? gameVariantText;
    internal Text? currentVariantText;
    internal Button? _submitButton;
    internal Button? _resetButton;
    /// <summary>
    /// Keyed by behavior name and empty until InitWindow asks the manager; the name list is made
    /// from these keys, so a selected name can be looked up here directly.
    /// </summary>
    [SharedOnCopy]
    private IReadOnlyDictionary<string, IGameBehavior> _behaviors = new Dictionary<string, IGameBehavior>();
    /// <summary>
    /// Null while nothing is selected or the selected name is not in _behaviors; Submit then only
    /// logs a warning.
    /// </summary>
    [SharedOnCopy]
    private IGameBehavior? _behavior;
    /// <summary>
    /// Holds at most the variant choice, which is why VariantWidget can take the first entry; the
    /// name choice is kept in _nameWidget.
    /// </summary>
    private List<CheatParameterWidget> _widgets = new();
    private CheatEnumParameterWidget? _nameWidget;

    public IGameBehavior? Behavior => _behavior;

    public CheatEnumParameterWidget? NameWidget => _nameWidget;

    public CheatEnumParameterWidget? VariantWidget => _widgets.FirstOrDefault() as CheatEnumParameterWidget;

    public Text? GameVariantText => gameVariantText;

    public Text? CurrentVariantText => currentVariantText;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 1180);
        WindowUi.Ribbon(parts.Panel, "Split tests");
        widgetsContainer = UiBuild.Rect("Widgets", parts.Panel, CheatsUi.Top, new Vector2(0, -140), new Vector2(780, 500));
        enumParameterWidget = CheatsUi.EnumWidgetTemplate(parts.Panel);
        currentVariantText = WindowUi.FitLabel("ConfigVariant", parts.Panel, string.Empty, CheatsUi.Center, new Vector2(0, -150), new Vector2(780, 60), 32f, Palette.Ink, bold: true);
        gameVariantText = WindowUi.FitLabel("DeviceVariant", parts.Panel, string.Empty, CheatsUi.Center, new Vector2(0, -220), new Vector2(780, 60), 32f, Palette.Ink, bold: true);
        _submitButton = CheatsUi.Button(parts.Panel, "Submit", "Submit", new Vector2(0.5f, 0f), new Vector2(-200, 120), new Vector2(360, 120), SpriteNames.ButtonGreen);
        _resetButton = CheatsUi.Button(parts.Panel, "Reset", "Reset", new Vector2(0.5f, 0f), new Vector2(200, 120), new Vector2(360, 120), SpriteNames.ButtonRed);
    }

    public override void InitWindow()
    {
        WindowUi.OnClick(_submitButton, Submit);
        WindowUi.OnClick(_resetButton, ResetVariants);
        _behaviors = BehaviorsManager.Instance.GetBehaviors();
        if (enumParameterWidget == null || widgetsContainer == null)
        {
            return;
        }

        // Placed first so that it becomes child 0, which OnBehaviorSelected keeps when it clears
        // the container.
        _nameWidget = Place(0f);
        _nameWidget.SetTitle("Select " + "behaviorType");
        _nameWidget.Setup(_behaviors.Keys.ToList());
        // Subscribed before the first item is selected, so that this initial selection already
        // builds the variant choice and fills the text lines.
        _nameWidget.Dropdown!.OnItemSelectedWithNameEvent += OnBehaviorSelected;
        if (_behaviors.Count > 0)
        {
            _nameWidget.Dropdown.SelectItem(0);
        }
    }

    public void SelectBehavior(string name) => _nameWidget?.Dropdown?.SelectItem(name);

    public void Submit()
    {
        // The variant must come back as an enum value, since its name is what gets sent to the
        // manager; a missing variant widget or an empty choice ends here too.
        if (_behavior == null || VariantWidget?.GetCurrentValue() is not Enum variant)
        {
            GameLogger.LogWarning(Tag, "Not selected any Behavior type");
            return;
        }

        BehaviorsManager.Instance.CheatReplaceBehavior(_behavior.Name, variant.ToString());
        UpdateDeviceLine();
    }

    public void ResetVariants()
    {
        // Covers every loaded behavior, not just the selected one, by forcing each to its own
        // GameTestVariant.
        foreach (var (name, behavior) in _behaviors)
        {
            BehaviorsManager.Instance.CheatReplaceBehavior(name, behavior.GameTestVariant.ToString());
        }

        UpdateDeviceLine();
    }

    private void OnBehaviorSelected(string name)
    {
        if (widgetsContainer != null)
        {
            // Runs from the end because detaching a child shifts the indexes after it; index 0,
            // the name choice, is left alone.
            for (var i = widgetsContainer.ChildCount - 1; i >= 1; i--)
            {
                var child = widgetsContainer.GetChild(i).GameObject;
                child.Transform.SetParent(null, false);
                DestroyImmediate(child);
            }
        }

        _widgets = new List<CheatParameterWidget>();
        // For an unknown name the variant choice is already gone and the text lines keep their
        // former contents.
        _behavior = _behaviors.GetValueOrDefault(name);
        if (_behavior == null)
        {
            return;
        }

        var variants = Place(CheatRewardsWindow.WidgetsSpace);
        variants.SetTitle("Select " + "Variant");
        // The variant's runtime enum type supplies the list of options, so a behavior may use any
        // enum of its own.
        variants.Setup(_behavior.CurrentTestVariant.GetType());
        // Preselects the variant in force by its item text, name then number: a variant B with
        // value 1 is looked up as "B (1)". The text must match the enum widget's format exactly.
        variants.Dropdown?.SelectItem(_behavior.CurrentTestVariant.ToString() + " (" + Convert.ToInt64(_behavior.CurrentTestVariant, System.Globalization.CultureInfo.InvariantCulture) + ")");
        _widgets.Add(variants);
        // Written only on selection, because submitting or resetting refreshes just the device
        // line.
        if (currentVariantText != null)
        {
            currentVariantText.Value = "Текущий вариант в конфиге \"" + _behavior.GameTestVariant + "\"";
        }

        UpdateDeviceLine();
    }

    /// <summary>
    /// Reads the selected behavior anew, so it has to run after the manager has been told of a
    /// change.
    /// </summary>
    private void UpdateDeviceLine()
    {
        if (gameVariantText != null && _behavior != null)
        {
            gameVariantText.Value = "Текущий вариант на устройстве \"" + _behavior.CurrentTestVariant + "\"";
        }
    }

    private CheatEnumParameterWidget Place(float below)
    {
        // Relies on InitWindow having checked the template and container: it is called only after
        // that check or from the selection event subscribed after it.
        var go = Instantiate(enumParameterWidget!.GameObject, widgetsContainer);
        go.SetActive(true);
        ((RectTransform)go.Transform).AnchoredPosition = new Vector2(0, -below);
        return go.GetComponent<CheatEnumParameterWidget>()!;
    }

    /// <summary>The gallery entry: the first switch chosen.</summary>
    public sealed class Sample : WindowSample<CheatSplitTestsWindow>
    {
        /// <summary>
        /// Nothing to add, since InitWindow already selects the first behavior when there is one.
        /// </summary>
        protected override void Fill(CheatSplitTestsWindow window)
        {
        }
    }
}
