using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A button that shows the chosen option and, when tapped, opens the list of options over
/// everything else (on its own canvas with a very high sorting order, above a full-screen
/// blocker). Tapping an option chooses it and closes the list; tapping anywhere outside closes it
/// without a change. <see cref="OnValueChanged"/> runs with the new index.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The open list's sorting order: above windows, effects and the tutorial.</summary>
    public const int ListSortingOrder = 30000;

    private List<DropdownOption> _options = [];
    private int _value;
    private GameObject? _blocker;
    private GameObject? _list;

    [field: SharedOnCopy]
    public UiEvent<int> OnValueChanged { get; private set; } = new();

    public IReadOnlyList<DropdownOption> Options => _options;

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's sprite.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Height of one option in the open list (layout pixels).</summary>
    public float ItemHeight { get; set; } = 96f;

    /// <summary>Most options shown before the list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    /// <summary>Nine-slice sprite behind the open list (a plain rounded panel when null).</summary>
    public string? ListSprite { get; set; }

    public Color ListColor { get; set; } = Color.White;

    public Color ItemTextColor { get; set; } = new(0.25f, 0.18f, 0.4f);

    /// <summary>Background of the chosen option in the open list.</summary>
    public Color SelectedItemColor { get; set; } = new(1f, 0.85f, 0.35f, 0.55f);

    public float ItemFontSize { get; set; } = 40f;

    public string ItemFont { get; set; } = FontCatalog.Regular;

    /// <summary>Space between the dropdown and its open list.</summary>
    public float ListGap { get; set; } = 8f;

    /// <summary>Inner padding of the open list.</summary>
    public float ListPadding { get; set; } = 12f;

    /// <summary>Drawn at the right of the chosen option in the open list (tinted by <see cref="CheckColor"/>).</summary>
    public string? CheckSprite { get; set; }

    public Color CheckColor { get; set; } = new(0.38f, 0.78f, 0.23f);

    /// <summary>The open list pops in with the standard appearing animation.</summary>
    public bool AnimateList { get; set; } = true;

    /// <summary>Raised after the list opened (the game plays a sound).</summary>
    public Action? OnOpened { get; set; }

    public bool IsExpanded => _list != null;

    /// <summary>The open list's root (null while closed).</summary>
    public GameObject? ListObject => _list;

    public int Value
    {
        get => _value;
        set => SetValue(value, sendCallback: true);
    }

    public void SetValueWithoutNotify(int value) => SetValue(value, sendCallback: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts)
        {
            _options.Add(new DropdownOption(text));
        }

        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || _options.Count == 0)
        {
            return;
        }

        var root = WidgetGeometry.RootCanvasTransform(this);
        if (root == null || Transform is not RectTransform own)
        {
            return;
        }

        var layer = Canvas.FindFor(Transform)?.SortingLayerName ?? SortingLayers.Default;
        var blockerLayer = MakeOverlay("Dropdown Blocker", root, ListSortingOrder - 1, layer);
        _blocker = blockerLayer.GameObject;
        var blockerImage = _blocker.AddComponent<Image>();
        blockerImage.Color = Color.Clear;
        _blocker.AddComponent<DropdownBlocker>().Dropdown = this;

        var overlay = MakeOverlay("Dropdown List", root, ListSortingOrder, layer);
        _list = overlay.GameObject;

        // The list takes the dropdown's width and opens below it, or above when the screen ends.
        var screen = own.GetScreenRect();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(overlay, new Vector2(screen.X, screen.Bottom), out var bottomLeft);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(overlay, new Vector2(screen.Right, screen.Y), out var topRight);
        var width = topRight.X - bottomLeft.X;
        var visible = Math.Min(_options.Count, Math.Max(1, MaxVisibleItems));
        var height = (visible * ItemHeight) + (2f * ListPadding);
        var frame = overlay.Rect;
        var below = bottomLeft.Y - ListGap - height >= frame.Y;
        var panel = WidgetGeometry.CreateRect("Panel", overlay);
        var top = below ? bottomLeft.Y - ListGap : topRight.Y + ListGap + height;
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(bottomLeft.X + (width / 2f), top), new Vector2(width, height), new Vector2(0.5f, 1f));
        var background = panel.GameObject.AddComponent<Image>();
        background.Sprite = ListSprite;
        background.Type = ListSprite == null ? ImageType.Simple : ImageType.Sliced;
        background.Color = ListColor;
        background.CornerRadius = 24f;

        // A scroll view inside, for long lists.
        var viewport = WidgetGeometry.CreateRect("Viewport", panel);
        WidgetGeometry.Stretch(viewport, ListPadding);
        viewport.GameObject.AddComponent<RectMask2D>();
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = WidgetGeometry.CreateRect("Content", viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, _options.Count * ItemHeight);
        scroll.Content = content;
        scroll.Viewport = viewport;

        for (var i = 0; i < _options.Count; i++)
        {
            var index = i;
            var item = WidgetGeometry.CreateRect($"Item {i}", content);
            item.AnchorMin = new Vector2(0f, 1f);
            item.AnchorMax = new Vector2(1f, 1f);
            WidgetGeometry.PlaceRow(item.GameObject, i * ItemHeight, ItemHeight);
            item.SizeDelta = new Vector2(0f, ItemHeight);
            var itemBackground = item.GameObject.AddComponent<Image>();
            itemBackground.Color = i == _value ? SelectedItemColor : Color.Clear;
            itemBackground.CornerRadius = 16f;
            var button = item.GameObject.AddComponent<Button>();
            button.ScaleOnPress = false;
            button.OnClick.AddListener(() => Pick(index));

            var textLeft = 28f;
            if (_options[i].Sprite is { } sprite)
            {
                var iconSize = ItemHeight * 0.7f;
                var icon = WidgetGeometry.CreateRect("Icon", item);
                icon.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(iconSize, iconSize), new Vector2(0f, 0.5f));
                var iconImage = icon.GameObject.AddComponent<Image>();
                iconImage.Sprite = sprite;
                iconImage.PreserveAspect = true;
                iconImage.RaycastTarget = false;
                textLeft = 36f + iconSize;
            }

            var labelRect = WidgetGeometry.CreateRect("Label", item);
            WidgetGeometry.Stretch(labelRect);
            labelRect.OffsetMin = new Vector2(textLeft, 0f);
            labelRect.OffsetMax = new Vector2(-(ItemHeight * 0.8f), 0f);
            var label = labelRect.GameObject.AddComponent<Text>();
            label.Value = _options[i].Text;
            label.Font = ItemFont;
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            label.HorizontalAlignment = TextHorizontalAlignment.Left;
            label.Wrap = false;
            label.RaycastTarget = false;

            if (i == _value && CheckSprite != null)
            {
                var check = WidgetGeometry.CreateRect("Check", item);
                var size = ItemHeight * 0.5f;
                check.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(size, size), new Vector2(1f, 0.5f));
                var checkImage = check.GameObject.AddComponent<Image>();
                checkImage.Sprite = CheckSprite;
                checkImage.Color = CheckColor;
                checkImage.RaycastTarget = false;
            }
        }

        if (AnimateList)
        {
            panel.GameObject.AddComponent<CanvasGroup>();
            panel.GameObject.AddComponent<PopupAnimation>().Appear();
        }

        var maxOffset = Math.Max(0f, (_options.Count * ItemHeight) - (visible * ItemHeight));
        scroll.ScrollOffset = new Vector2(0f, Math.Clamp((_value - (visible / 2)) * ItemHeight, 0f, maxOffset));
        OnOpened?.Invoke();
    }

    /// <summary>Closes the list without a change.</summary>
    public void Hide()
    {
        if (_list != null)
        {
            Destroy(_list);
            _list = null;
        }

        if (_blocker != null)
        {
            Destroy(_blocker);
            _blocker = null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Hide();
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        OnValueChanged = new UiEvent<int>();
        _list = null;
        _blocker = null;
    }

    private void Pick(int index)
    {
        Hide();
        SetValue(index, sendCallback: true);
    }

    private void SetValue(int value, bool sendCallback)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value)
        {
            RefreshShownValue();
            return;
        }

        _value = value;
        RefreshShownValue();
        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void RefreshShownValue()
    {
        var option = _value < _options.Count ? _options[_value] : null;
        if (CaptionText != null && !CaptionText.IsDestroyed)
        {
            CaptionText.Value = option?.Text ?? string.Empty;
        }

        if (CaptionImage != null && !CaptionImage.IsDestroyed)
        {
            CaptionImage.Sprite = option?.Sprite;
            CaptionImage.Enabled = option?.Sprite != null;
        }
    }

    private static RectTransform MakeOverlay(string name, Transform root, int order, string layer)
    {
        var rt = WidgetGeometry.CreateRect(name, root);
        WidgetGeometry.Stretch(rt);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        canvas.SortingLayerName = LastLayer(layer);
        rt.GameObject.AddComponent<GraphicRaycaster>();
        return rt;
    }

    // Over everything: the topmost sorting layer there is.
    private static string LastLayer(string fallback)
    {
        var all = SortingLayers.All;
        return all.Count > 0 ? all[^1] : fallback;
    }

    /// <summary>The full-screen catcher under the open list: a press on it closes the list.</summary>
    private sealed class DropdownBlocker : Component, IPointerDownHandler
    {
        public Dropdown? Dropdown { get; set; }

        public void OnPointerDown(PointerEventData eventData) => Dropdown?.Hide();
    }
}
