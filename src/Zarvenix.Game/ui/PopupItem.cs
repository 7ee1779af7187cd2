using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The reward toast: a banner near the top of the screen with a picture and a line of text.
/// <see cref="Show"/> scales it to 1.1 over 0.2 s while fading in, settles to 1 over 0.05 s and
/// holds 1.5 s; then it fades out (after one more second) when no toast waits, or makes way for
/// the next one at once. It drives <see cref="PopupManager"/>'s queue through <see cref="OnHide"/>.
/// </summary>
public sealed class PopupItem : Component, IPopupView
{
    public const float AppearSeconds = 0.2f;
    public const float SettleSeconds = 0.05f;
    public const float HoldSeconds = 1.5f;
    public const float FadeSeconds = 0.2f;
    public const float WaitBeforeFadeSeconds = 1f;
    public static readonly Vector2 Size = new(860f, 150f);

    /// <summary>The toast's own place: centred, its top this far under the top of the screen.</summary>
    public static readonly Vector2 Home = new(0f, -300f);

    /// <summary>The room left between a part of a window the toast keeps clear of and the toast's top.</summary>
    public const float ClearMargin = 24f;

    /// <summary>How far the toast grows as it appears, before it settles.</summary>
    private const float Overshoot = 1.1f;

    internal Image? _icon;
    internal Text? _text;
    internal CanvasGroup? _group;
    internal RectTransform? _banner;

    // The running show or fade: recyclable tweens, held through a handle; the callbacks are made once.
    private TweenHandle _sequence;
    private bool _waiting;
    private bool _fading;
    [NotCopied]
    private Action? _onHeld;
    [NotCopied]
    private Action? _onFaded;

    /// <summary>Raised when a toast has finished (faded out, or made way for the next).</summary>
    public static event Action? OnHide;

    public static void ResetEvents() => OnHide = null;

    /// <summary>The toast's own canvas above the windows, with the view attached to the toast queue.</summary>
    public static PopupItem Create(Transform? parent = null)
    {
        CardArt.EnsureRegistered();
        var canvas = UiBuild.Canvas("Toasts", 5000, SortingLayers.Windows, parent);
        var banner = UiBuild.Rect("Toast", canvas.Transform, new Vector2(0.5f, 1f), Home, Size);
        var group = banner.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiBuild.Image("Back", banner, SpriteNames.WindowRibbon, new Vector2(0.5f, 0.5f), Vector2.Zero, Size, null, ImageType.Sliced);
        var icon = UiBuild.Image("Icon", banner, CardArt.ThumbsUp, new Vector2(0f, 0.5f), new Vector2(110, 10), new Vector2(104, 104));
        icon.PreserveAspect = true;
        var text = UiBuild.Label("Text", banner, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(60, 12), new Vector2(600, 96), 44, Color.White, bold: true, Palette.BlueOutline, 4f);
        text.AutoSize = true;
        text.MinSize = 24;
        text.MaxSize = 44;
        var item = canvas.GameObject.AddComponent<PopupItem>();
        item._icon = icon;
        item._text = text;
        item._group = group;
        item._banner = banner;
        item.SwitchOff();
        PopupManager.Instance.AttachView(item);
        return item;
    }

    public string IconSprite => _icon?.Sprite ?? string.Empty;

    public string TextValue => _text?.Value ?? string.Empty;

    public bool IsShown => _banner != null && _banner.GameObject.ActiveSelf;

    /// <summary>Whether the toast waits for a window that keeps toasts off its contents (<see cref="BaseWindow.KeepsToastsOff"/>) to close.</summary>
    public bool IsWaiting => _waiting;

    /// <summary>The picture (at its native size) and the text of the entry; no picture hides the icon.</summary>
    public void UpdateInfo(PopupEntry entry)
    {
        if (_icon != null)
        {
            _icon.Sprite = entry.PopupImage;
            _icon.Enabled = !string.IsNullOrEmpty(entry.PopupImage);
        }

        if (_text != null)
        {
            _text.Value = entry.PopupText;
        }
    }

    public void Show()
    {
        Stop();
        _fading = false;
        _waiting = WindowKeepsToastsOff();
        if (_waiting)
        {
            SwitchOff();
            return;
        }

        var banner = _banner!;
        var group = _group!;
        banner.GameObject.SetActive(true);
        banner.LocalScale = Vector2.Zero;
        Place();
        group.Alpha = 0f;
        _sequence = Tween.Sequence().SetTarget(this).SetRecyclable()
            .Append(banner.TweenScale(Overshoot, AppearSeconds).SetRecyclable())
            .Join(group.TweenAlpha(1f, AppearSeconds).SetRecyclable())
            .Append(banner.TweenScale(1f, SettleSeconds).SetRecyclable())
            .AppendInterval(HoldSeconds)
            .AppendCallback(_onHeld ??= OnHeld);
    }

    public void Hide()
    {
        Stop();
        _fading = true;
        var group = _group!;
        var wait = PopupManager.GetPopupsCount() == 0 ? WaitBeforeFadeSeconds : 0f;
        _sequence = Tween.Sequence().SetTarget(this).SetRecyclable()
            .AppendInterval(wait)
            .Append(group.TweenAlpha(0f, FadeSeconds).SetRecyclable())
            .AppendCallback(_onFaded ??= OnFaded);
    }

    /// <summary>
    /// A toast waiting for a window that keeps toasts off to close shows then, from its start; one
    /// such window opening over a toast in view takes it off to show it again afterwards, or ends it
    /// when its hold was already over.
    /// </summary>
    protected override void Update()
    {
        if (_waiting)
        {
            if (!WindowKeepsToastsOff())
            {
                Show();
            }

            return;
        }

        if (IsShown && !WindowKeepsToastsOff())
        {
            Place();
        }
        else if (IsShown)
        {
            Stop();
            if (_fading)
            {
                OnFaded();
            }
            else
            {
                _waiting = true;
                SwitchOff();
            }
        }
    }

    /// <summary>
    /// Puts the toast at its home, or, when there it would lie over a part of an open window it must
    /// leave clear (<see cref="BaseWindow.ToastClearOf"/>: the shop's tab row), just below that part.
    /// The toast grows from its top edge, so its top stays where it is put through the whole show.
    /// </summary>
    private void Place()
    {
        var banner = _banner!;
        var y = Home.Y;
        if (WindowsController.HasInstance && banner.Parent is RectTransform canvasRect)
        {
            var screen = canvasRect.GetScreenRect();
            if (screen.Height > 0f && canvasRect.Rect.Height > 0f)
            {
                var unitsPerPixel = canvasRect.Rect.Height / screen.Height;
                var halfWidth = Size.X * Overshoot * 0.5f / unitsPerPixel;
                var open = WindowsController.Instance.OpenWindows;
                for (var i = 0; i < open.Count; i++)
                {
                    if (open[i].ToastClearOf is not { } keep || !keep.GameObject.ActiveInHierarchy)
                    {
                        continue;
                    }

                    var clear = keep.GetScreenRect();
                    var top = screen.Y + (-y / unitsPerPixel);
                    var bottom = top + (Size.Y * Overshoot / unitsPerPixel);
                    var across = clear.Right > screen.Center.X - halfWidth && clear.Left < screen.Center.X + halfWidth;
                    if (across && clear.Bottom > top && clear.Top < bottom)
                    {
                        y = -(((clear.Bottom - screen.Y) * unitsPerPixel) + ClearMargin);
                    }
                }
            }
        }

        if (banner.AnchoredPosition.Y != y)
        {
            banner.AnchoredPosition = new Vector2(Home.X, y);
        }
    }

    private static bool WindowKeepsToastsOff()
    {
        if (!WindowsController.HasInstance)
        {
            return false;
        }

        var open = WindowsController.Instance.OpenWindows;
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i].KeepsToastsOff)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnDestroy()
    {
        Stop();
        PopupManager.Instance.DetachView(this);
    }

    private static void Finished()
    {
        OnHide?.Invoke();
        PopupManager.Instance.OnPopupHide();
    }

    /// <summary>After the hold: fades out when no toast waits, else makes way for the next at once.</summary>
    private void OnHeld()
    {
        if (PopupManager.GetPopupsCount() == 0)
        {
            Hide();
        }
        else
        {
            SwitchOff();
            Finished();
        }
    }

    private void OnFaded()
    {
        SwitchOff();
        Finished();
    }

    private void Stop()
    {
        _sequence.Kill();
        _sequence = default;
    }

    private void SwitchOff()
    {
        if (_banner != null)
        {
            _banner.LocalScale = Vector2.Zero;
            _banner.GameObject.SetActive(false);
        }

        if (_group != null)
        {
            _group.Alpha = 0f;
        }
    }
}
