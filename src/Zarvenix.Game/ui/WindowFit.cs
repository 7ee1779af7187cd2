using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Ui;

/// <summary>
/// Keeps a tall window's panel inside a short (landscape) screen: the panel sits under a holder
/// that this component scales down, never up, so the panel with its margins fits the screen.
/// The window's own show and hide animations keep scaling the panel itself.
/// </summary>
public sealed class WindowFit : Component
{
    public const float Margin = 40f;

    internal RectTransform? _panel;

    /// <summary>Puts the window's panel under a fitting holder (call from <c>BuildContent</c>).</summary>
    public static WindowFit Attach(WindowParts parts)
    {
        var holder = UiBuild.Stretch("PanelFit", parts.Root.Transform);
        holder.SetSiblingIndex(parts.Panel.GetSiblingIndex());
        parts.Panel.SetParent(holder, false);
        var fit = holder.GameObject.AddComponent<WindowFit>();
        fit._panel = parts.Panel;
        return fit;
    }

    public float Scale => Transform.LocalScale.X;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_panel == null || Transform is not RectTransform holder)
        {
            return;
        }

        var room = holder.Size;
        var need = _panel.SizeDelta + new Vector2(Margin * 2f);
        if (room.X <= 0f || room.Y <= 0f || need.X <= 0f || need.Y <= 0f)
        {
            return;
        }

        var scale = MathF.Min(1f, MathF.Min(room.X / need.X, room.Y / need.Y));
        if (MathF.Abs(Transform.LocalScale.X - scale) > 0.0001f)
        {
            Transform.LocalScale = new Vector2(scale);
        }
    }
}
