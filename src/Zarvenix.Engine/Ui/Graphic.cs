using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// The base of everything an interface canvas draws. A graphic draws nothing by itself: the
/// nearest canvas above it walks its tree each frame and asks each enabled graphic to add its
/// records in tree order. <see cref="Depth"/> is its place in that order (higher is on top).
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private SpriteLook _look;

    /// <summary>Tint (sprites) or fill colour (shapes, text).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether the pointer can hit this graphic (it then also blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The grey or sepia look (locked and used-up states).</summary>
    public SpriteLook Look
    {
        get => _look;
        set
        {
            if (_look != value)
            {
                _look = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Place in its canvas's drawing order as of the last layout; -1 until laid out.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>Counts look changes (colour, sprite, text...).</summary>
    public int VerticesVersion { get; private set; }

    /// <summary>Counts size changes (text, font, native size...).</summary>
    public int LayoutVersion { get; private set; }

    public RectTransform? RectTransform => Owner?.Transform as RectTransform;

    /// <summary>The nearest canvas on the object or above it.</summary>
    public Canvas? Canvas => Owner == null ? null : Canvas.FindFor(Owner.Transform);

    /// <summary>Marks both the look and the layout changed.</summary>
    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    public void SetVerticesDirty() => VerticesVersion++;

    public void SetLayoutDirty() => LayoutVersion++;

    /// <summary>Adds the graphic's records for this frame.</summary>
    protected internal abstract void Populate(DrawList list, in GraphicDrawArgs args);

    /// <summary>
    /// A finer hit test after the rectangle test (a local point inside <see cref="RectTransform.Rect"/>).
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The colour with the group opacity applied.</summary>
    protected Color Tinted(Color color, float alpha) => alpha >= 1f ? color : color with { A = color.A * alpha };
}
