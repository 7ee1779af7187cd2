namespace Zarvenix.Engine.Ui;

/// <summary>Where a root canvas puts its elements.</summary>
public enum CanvasRenderMode
{
    /// <summary>Interface space is screen pixels with y up (origin at the bottom left), scaled by the canvas scaler.</summary>
    ScreenSpaceOverlay,

    /// <summary>Interface space is the camera's world units: the canvas fills the camera's view at its plane distance.</summary>
    ScreenSpaceCamera,
}
