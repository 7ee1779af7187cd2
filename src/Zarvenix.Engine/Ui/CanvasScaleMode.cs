namespace Zarvenix.Engine.Ui;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen by width, height or a blend of both.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The whole reference resolution stays on screen: the smaller of the width and height fits
    /// (a wide window fits the height, a tall one the width), the rest of the screen is extra room.
    /// </summary>
    ShrinkToFit,
}
