using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Ui;

/// <summary>The standard pieces of a window template, handed to the window's own content builder.</summary>
public sealed record WindowParts(GameObject Root, RectTransform Panel, RectTransform Content, Image Background, Image BlockImage);
