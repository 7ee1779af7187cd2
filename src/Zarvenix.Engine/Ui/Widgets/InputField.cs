using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A one-line text field. A tap focuses it (selecting the whole text, or placing the caret where
/// it was tapped when it already had the focus); typed characters come from the host's text
/// input, checked against <see cref="ContentType"/> and <see cref="CharacterLimit"/>; Backspace,
/// Delete, the arrows, Home and End edit and move the caret; Enter, Esc or a tap elsewhere end
/// the edit. <see cref="OnValueChanged"/> runs on each change of the text and
/// <see cref="OnEndEdit"/> once when the edit ends. The placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private static InputField? _focused;
    private static Loop.EngineLoop? _focusedLoop;

    [SharedOnCopy]
    private TextEditBuffer _buffer = new();
    private int _pressFrame = -1;
    private bool _justFocused;
    private float _blink;
    private Image? _caret;
    private Image? _selection;

    public InputField()
    {
        ScaleOnPress = false;
    }

    /// <summary>The field that has the keyboard focus, if any.</summary>
    /// <remarks>A full restart of the engine (a new frame loop) forgets it.</remarks>
    public static InputField? Focused =>
        _focused is { IsDestroyed: false } && ReferenceEquals(_focusedLoop, Loop.EngineLoop.Instance) ? _focused : null;

    [field: SharedOnCopy]
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    [field: SharedOnCopy]
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.15f, 0.35f);

    public Color SelectionColor { get; set; } = new(0.45f, 0.7f, 1f, 0.45f);

    /// <summary>Caret blinks per second (0: steady).</summary>
    public float CaretBlinkRate { get; set; } = 1.6f;

    /// <summary>Width of the caret in layout pixels.</summary>
    public float CaretWidth { get; set; } = 4f;

    /// <summary>A tap that focuses the field selects its whole text.</summary>
    public bool SelectAllOnFocus { get; set; } = true;

    public bool IsFocused => Focused == this;

    public string Text
    {
        get => _buffer.Text;
        set
        {
            var before = _buffer.Text;
            _buffer.Text = value ?? string.Empty;
            ShowText();
            if (before != _buffer.Text)
            {
                OnValueChanged.Invoke(_buffer.Text);
            }
        }
    }

    public int CharacterLimit
    {
        get => _buffer.CharacterLimit;
        set
        {
            _buffer.CharacterLimit = value;
            ShowText();
        }
    }

    public InputContentType ContentType
    {
        get => _buffer.ContentType;
        set => _buffer.ContentType = value;
    }

    public int CaretPosition => _buffer.Caret;

    public int SelectionAnchor => _buffer.SelectionAnchor;

    public void SetTextWithoutNotify(string value)
    {
        _buffer.Text = value ?? string.Empty;
        ShowText();
    }

    /// <summary>Gives the field the focus (ending the edit of any other field).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (Focused == this)
        {
            return;
        }

        Focused?.DeactivateInputField();
        _focused = this;
        _focusedLoop = Loop.EngineLoop.Instance;
        _justFocused = true;
        if (SelectAllOnFocus)
        {
            _buffer.SelectAll();
        }
        else
        {
            _buffer.MoveEnd();
        }

        _blink = 0f;
        ShowText();
        var events = EventSystem.Current;
        if (events != null && events.CurrentSelectedGameObject != GameObject)
        {
            events.SetSelectedGameObject(GameObject);
        }
    }

    /// <summary>Ends the edit: the caret goes and <see cref="OnEndEdit"/> runs.</summary>
    public void DeactivateInputField()
    {
        if (Focused != this)
        {
            return;
        }

        _focused = null;
        _justFocused = false;
        _buffer.MoveTo(_buffer.Caret);
        ShowText();
        var events = EventSystem.Current;
        if (events != null && events.CurrentSelectedGameObject == GameObject)
        {
            events.SetSelectedGameObject(null);
        }

        OnEndEdit.Invoke(_buffer.Text);
    }

    /// <summary>The event system selected the field (a press on it): it takes the focus.</summary>
    public void OnSelect(BaseEventData eventData) => ActivateInputField();

    /// <summary>A press elsewhere moved the selection away: the edit ends.</summary>
    public void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _pressFrame = Time.FrameCount;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (IsFocused && !_justFocused)
        {
            _buffer.MoveTo(CaretIndexAt(eventData.Position.X));
            _blink = 0f;
            ShowText();
        }
        else
        {
            ActivateInputField();
        }

        _justFocused = false;
    }

    /// <summary>Forgets the focused field (a full restart).</summary>
    public static void ResetFocus()
    {
        _focused = null;
        _focusedLoop = null;
    }

    protected override void Awake()
    {
        base.Awake();
        PrepareTextComponent();
        ShowText();
    }

    /// <summary>The label of a field shows one plain line: no markup (a typed "&lt;" stays a character), no wrapping.</summary>
    public void PrepareTextComponent()
    {
        if (TextComponent == null)
        {
            return;
        }

        TextComponent.RichText = false;
        TextComponent.Wrap = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
        ShowText();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_focused == this)
        {
            _focused = null;
        }
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        var text = _buffer.Text;
        _buffer = new TextEditBuffer { CharacterLimit = _buffer.CharacterLimit, ContentType = _buffer.ContentType, Text = text };
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        _caret = null;
        _selection = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        // A press anywhere else ends the edit.
        if (Input.GetMouseButtonDown(0) && _pressFrame != Time.FrameCount)
        {
            DeactivateInputField();
            return;
        }

        var changed = false;
        var moved = false;
        var typed = Input.InputString;
        if (typed.Length > 0)
        {
            changed |= _buffer.Insert(typed);
        }

        if (Input.GetKeyDown(HostKeys.Backspace))
        {
            changed |= _buffer.Backspace();
        }

        if (Input.GetKeyDown(HostKeys.Delete))
        {
            changed |= _buffer.Delete();
        }

        if (Input.GetKeyDown(HostKeys.Left))
        {
            _buffer.MoveLeft();
            moved = true;
        }

        if (Input.GetKeyDown(HostKeys.Right))
        {
            _buffer.MoveRight();
            moved = true;
        }

        if (Input.GetKeyDown(HostKeys.Home))
        {
            _buffer.MoveHome();
            moved = true;
        }

        if (Input.GetKeyDown(HostKeys.End))
        {
            _buffer.MoveEnd();
            moved = true;
        }

        if (changed || moved)
        {
            _blink = 0f;
            ShowText();
        }

        if (changed)
        {
            OnValueChanged.Invoke(_buffer.Text);
        }

        if (Input.GetKeyDown(HostKeys.Enter) || Input.GetKeyDown(HostKeys.Back))
        {
            DeactivateInputField();
            return;
        }

        _blink += Time.UnscaledDeltaTime;
        ShowCaret();
    }

    /// <summary>The caret index nearest to a screen x over the text.</summary>
    private int CaretIndexAt(float screenX)
    {
        var rt = TextComponent?.RectTransform;
        if (rt == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(screenX, rt.GetScreenRect().Center.Y), out var local))
        {
            return _buffer.Length;
        }

        var target = local.X - rt.Rect.X;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= _buffer.Length; i++)
        {
            var d = MathF.Abs(CaretX(i) - target);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>The caret's x before a character, from the left edge of the label (its own alignment counted).</summary>
    private float CaretX(int index)
    {
        var label = TextComponent;
        var rt = label?.RectTransform;
        if (label == null || rt == null)
        {
            return 0f;
        }

        if (label.Value.Length == 0)
        {
            return label.HorizontalAlignment switch
            {
                TextHorizontalAlignment.Center => rt.Rect.Width / 2f,
                TextHorizontalAlignment.Right => rt.Rect.Width,
                _ => 0f,
            };
        }

        return label.GetCaretLocal(index).Top.X - rt.Rect.X;
    }

    private void ShowText()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            TextComponent.Value = _buffer.Text;
        }

        if (Placeholder != null && !Placeholder.IsDestroyed)
        {
            Placeholder.GameObject.SetActive(_buffer.Length == 0);
        }

        ShowCaret();
    }

    private void ShowCaret()
    {
        var focused = IsFocused && IsActiveAndEnabled;
        if (!focused && _caret == null)
        {
            return;
        }

        EnsureCaretObjects();
        if (_caret == null || _selection == null || TextComponent == null)
        {
            return;
        }

        var height = TextComponent.FontSize * 1.15f;
        var visible = focused && (CaretBlinkRate <= 0f || ((int)(_blink * CaretBlinkRate * 2f) % 2) == 0);
        _caret.GameObject.SetActive(focused && !_buffer.HasSelection && visible);
        _selection.GameObject.SetActive(focused && _buffer.HasSelection);
        var caretX = CaretX(_buffer.Caret);
        WidgetGeometry.PlaceInLine(_caret.RectTransform!, caretX - (CaretWidth / 2f), CaretWidth, height);
        if (_buffer.HasSelection)
        {
            var from = CaretX(_buffer.SelectionStart);
            var to = CaretX(_buffer.SelectionEnd);
            WidgetGeometry.PlaceInLine(_selection.RectTransform!, from, Math.Max(1f, to - from), height);
        }
    }

    private void EnsureCaretObjects()
    {
        if (_caret != null || TextComponent == null)
        {
            return;
        }

        _selection = WidgetGeometry.CreateFill("Selection", TextComponent.Transform, SelectionColor);
        _selection.RaycastTarget = false;
        _caret = WidgetGeometry.CreateFill("Caret", TextComponent.Transform, CaretColor);
        _caret.RaycastTarget = false;
        _caret.CornerRadius = CaretWidth / 2f;
    }
}
