using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Cameras;

/// <summary>
/// An orthographic camera looking at the 2D world. World space is y up; the camera's
/// transform position is the centre of the view and its transform depth its z (objects at a larger
/// depth are farther away). <see cref="OrthographicSize"/> is half the view's height in world
/// units; on screens taller than <see cref="ReferenceAspect"/> the view keeps its width instead
/// (<see cref="FitWidthOnTallScreens"/>), so nothing is cut at the sides. Screen points are pixels
/// with y down; viewport points are 0..1 with y up (0, 0 at the bottom left).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Registry = [];

    internal static void ResetAll() => Registry.Clear();

    /// <summary>The first enabled camera tagged "MainCamera" (the one with the lowest depth when several).</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Registry)
            {
                if (c.ObjectTag == MainCameraTag && (best == null || c.Depth < best.Depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Registry;

    /// <summary>Half the view's height in world units (before the tall-screen fit).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Keep the view's width on screens taller than <see cref="ReferenceAspect"/>.</summary>
    public bool FitWidthOnTallScreens { get; set; } = true;

    /// <summary>Width over height the world is designed for (9:16 portrait).</summary>
    public float ReferenceAspect { get; set; } = 9f / 16f;

    /// <summary>Drawing and hit order between cameras (lower first).</summary>
    public float Depth { get; set; }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Object layers this camera sees and hits (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Width over height of the screen.</summary>
    public static float ScreenAspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>Half the visible height in world units after the tall-screen fit.</summary>
    public float ViewHalfHeight
    {
        get
        {
            return HalfHeightFor(OrthographicSize, FitWidthOnTallScreens ? ReferenceAspect : 0f, ScreenAspect);
        }
    }

    /// <summary>
    /// Half the visible height in world units of a camera of this orthographic size on a screen of
    /// this aspect; a <paramref name="referenceAspect"/> above 0 keeps the view's width on taller screens.
    /// </summary>
    public static float HalfHeightFor(float orthographicSize, float referenceAspect, float aspect)
    {
        var size = orthographicSize > 0f ? orthographicSize : 0.0001f;
        return referenceAspect > 0f && aspect > 0f && aspect < referenceAspect ? size * referenceAspect / aspect : size;
    }

    public float ViewHalfWidth => ViewHalfHeight * ScreenAspect;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * ViewHalfHeight);

    /// <summary>The visible world rectangle: (X, Y) is its bottom-left corner, y up.</summary>
    public RectF WorldView
    {
        get
        {
            var c = Transform.Position;
            var hw = ViewHalfWidth;
            var hh = ViewHalfHeight;
            return new RectF(c.X - hw, c.Y - hh, 2f * hw, 2f * hh);
        }
    }

    /// <summary>World (y up) to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var k = PixelsPerUnit;
            var c = Transform.Position;
            return new Matrix3x2(k, 0f, 0f, -k, (Screen.Width * 0.5f) - (c.X * k), (Screen.Height * 0.5f) + (c.Y * k));
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var k = PixelsPerUnit;
        var c = Transform.Position;
        return new Vector2(c.X + ((screen.X - (Screen.Width * 0.5f)) / k), c.Y - ((screen.Y - (Screen.Height * 0.5f)) / k));
    }

    public static Vector2 ScreenToViewportPoint(Vector2 screen) =>
        new(Screen.Width > 0 ? screen.X / Screen.Width : 0f, Screen.Height > 0 ? 1f - (screen.Y / Screen.Height) : 0f);

    public static Vector2 ViewportToScreenPoint(Vector2 viewport) =>
        new(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height);

    public Vector2 WorldToViewportPoint(Vector2 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector2 ViewportToWorldPoint(Vector2 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    /// <summary>Whether the camera sees objects on a layer.</summary>
    public bool Sees(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable()
    {
        if (!Registry.Contains(this))
        {
            Registry.Add(this);
        }
    }

    protected override void OnDisable() => Registry.Remove(this);

    protected override void OnDestroy() => Registry.Remove(this);
}
