namespace Zarvenix.Engine.Ui;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen by width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
