using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The flying bat over the farm: the main scene's piece that steps <see cref="TheBatt"/> each frame,
/// draws it where it flies with its wings flapping and passes a tap on. Scene units map to the
/// 1080x1920 layout with the camera's half height as 960.
/// </summary>
public sealed class TheBattView : Component
{
    public const float FlapSeconds = 0.18f;

    private static TheBattView? _instance;

    private Image? _image;
    private float _flap;

    public static TheBattView? Instance => _instance;

    public TheBatt? Batt { get; private set; }

    public Image? Image => _image;

    /// <summary>Puts the bat into the main scene (the main scene's start).</summary>
    public static void Attach()
    {
        WindowUi.EnsureReady();
        var canvas = UiBuild.Canvas("TheBatt", 800, SortingLayers.Default);
        _instance = canvas.GameObject.AddComponent<TheBattView>();
        var image = UiBuild.Image("Bat", canvas.Transform, FeatureArt.BatWingsUp, WindowUi.Middle, Vector2.Zero, new Vector2(240f, 165f));
        image.RaycastTarget = true;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() => _instance?.Batt?.OnBatPressed());
        _instance._image = image;
        _instance.Batt = TheBatt.Create();
        _instance.Batt.Start();
    }

    public static void Reset() => _instance = null;

    public void Step(float deltaTime)
    {
        if (Batt == null || _image == null)
        {
            return;
        }

        Batt.Update(deltaTime);
        _image.GameObject.SetActive(Batt.IsBatActive);
        if (!Batt.IsBatActive)
        {
            return;
        }

        _flap += deltaTime;
        _image.Sprite = (int)(_flap / FlapSeconds) % 2 == 0 ? FeatureArt.BatWingsUp : FeatureArt.BatWingsDown;
        var scale = 960f / Batt.OrthographicSize;
        ((RectTransform)_image.Transform).AnchoredPosition = new Vector2(Batt.Position.X * scale, Batt.Position.Y * scale);
        _image.FlipX = !Batt.FacingLeft;
    }

    protected override void Update() => Step(Time.DeltaTime);

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            Batt?.Stop();
            _instance = null;
        }
    }
}
