namespace Zarvenix.Engine.Ui;

/// <summary>How an image draws its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced with the catalogue's borders: corners keep their size.</summary>
    Sliced,

    /// <summary>Partly shown by a fill (progress bars, timers).</summary>
    Filled,
}
