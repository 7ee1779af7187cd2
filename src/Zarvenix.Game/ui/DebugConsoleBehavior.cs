using System.Numerics;
using System.Text;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui;

/// <summary>
/// Shows the debug console once the developer tools are unlocked: subscribed to the profile's
/// developer mark from its start, it activates the console at the first unlock (or at once when
/// the mark is already set) and unsubscribes.
/// </summary>
public sealed class DebugConsoleBehavior : Component
{
    public const int CanvasOrder = 5000;

    /// <summary>How wide, in interface units, the room beside the 1080-wide frame is before the console moves there.</summary>
    public const float MinimumWing = 560f;

    internal GameObject? _console;
    internal RectTransform? _canvas;
    internal RectTransform? _panel;
    private float _placedFor = -1f;

    public GameObject? Console => _console;

    /// <summary>Where the console stands: beside the frame on a wide window, else above the bottom bar's buttons.</summary>
    public bool InWing { get; private set; }

    /// <summary>Builds the console on a canvas of its own above the interface, hidden until unlocked.</summary>
    public static DebugConsoleBehavior Build()
    {
        var canvas = UiBuild.Canvas("DebugConsoleCanvas", CanvasOrder);
        var behavior = canvas.GameObject.AddComponent<DebugConsoleBehavior>();
        var panel = UiBuild.Image("DebugConsole", canvas.Transform, SpriteNames.WhitePixel, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1040, 430), Color.Hex("#10081E").WithAlpha(0.72f));
        panel.RaycastTarget = false;
        var console = panel.GameObject.AddComponent<DebugConsole>();
        console._text = UiBuild.Label("Lines", panel.Transform, string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1010, 410), 24, Palette.GreenLight);
        behavior._canvas = (RectTransform)canvas.Transform;
        behavior._panel = (RectTransform)panel.Transform;
        console._text.HorizontalAlignment = TextHorizontalAlignment.Left;
        console._text.VerticalAlignment = TextVerticalAlignment.Bottom;
        console._text.RichText = false;
        console._text.Overflow = TextOverflowMode.Ellipsis;
        panel.GameObject.SetActive(false);
        behavior._console = panel.GameObject;
        return behavior;
    }

    protected override void Awake()
    {
        if (ProfileManager.Instance.IsCheater)
        {
            _console?.SetActive(true);
            return;
        }

        ProfileManager.OnCheatsActivated += OnCheatsActivated;
    }

    protected override void OnDestroy() => ProfileManager.OnCheatsActivated -= OnCheatsActivated;

    protected override void LateUpdate()
    {
        if (_canvas == null || _panel == null || _console is not { ActiveSelf: true })
        {
            return;
        }

        var width = _canvas.Rect.Width;
        if (MathF.Abs(width - _placedFor) > 0.5f)
        {
            _placedFor = width;
            Place(width);
        }
    }

    /// <summary>
    /// On a wide window the console fills the room left of the 1080-wide frame, covering nothing of the
    /// game; on a portrait one it is a strip of its last lines between the bottom bar's buttons and
    /// the crop button, letting taps through to the venue.
    /// </summary>
    internal void Place(float canvasWidth)
    {
        var wing = (canvasWidth - 1080f) / 2f;
        InWing = wing >= MinimumWing;
        var text = _panel!.GameObject.GetComponentInChildren<Text>();
        if (InWing)
        {
            _panel.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(wing - 40f, 1100f));
            text?.RectTransform?.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(wing - 70f, 1080f));
            if (text != null)
            {
                text.FontSize = 34f;
            }
        }
        else
        {
            _panel.Place(new Vector2(0.5f, 0f), new Vector2(0, BottomBarTop), new Vector2(1040, 132));
            text?.RectTransform?.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1010, 120));
            if (text != null)
            {
                text.FontSize = 24f;
            }
        }
    }

    // The bottom bar's buttons reach 175 units up the frame (150-unit buttons 25 above its bottom).
    private const float BottomBarTop = 190f;

    private void OnCheatsActivated()
    {
        _console?.SetActive(true);
        ProfileManager.OnCheatsActivated -= OnCheatsActivated;
    }
}

/// <summary>The last <see cref="LineCount"/> lines of the run log, newest at the bottom.</summary>
public sealed class DebugConsole : Component
{
    public const int LineCount = 12;
    public const int MaxLineLength = 140;

    internal Text? _text;
    [SharedOnCopy]
    private readonly object _gate = new();
    private readonly Queue<string> _lines = new();
    private GameLogManager? _source;
    private bool _changed;

    public Text? LinesText => _text;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    protected override void OnEnable()
    {
        _source = GameLogManager.Instance;
        if (_source != null)
        {
            _source.LineWritten += OnLine;
        }
    }

    protected override void OnDisable()
    {
        if (_source != null)
        {
            _source.LineWritten -= OnLine;
            _source = null;
        }
    }

    protected override void Update()
    {
        if (_text == null)
        {
            return;
        }

        string shown;
        lock (_gate)
        {
            if (!_changed)
            {
                return;
            }

            _changed = false;
            var builder = new StringBuilder();
            foreach (var line in _lines)
            {
                builder.Append(line).Append('\n');
            }

            shown = builder.ToString().TrimEnd('\n');
        }

        _text.Value = shown;
    }

    // Lines may come from any thread; the text is set in the next frame.
    private void OnLine(LogLevel level, string message)
    {
        var line = message.Replace('\n', ' ');
        if (line.Length > MaxLineLength)
        {
            line = line[..MaxLineLength] + "…";
        }

        lock (_gate)
        {
            _lines.Enqueue(EngineLog.Prefix(level) + line);
            while (_lines.Count > LineCount)
            {
                _lines.Dequeue();
            }

            _changed = true;
        }
    }
}
