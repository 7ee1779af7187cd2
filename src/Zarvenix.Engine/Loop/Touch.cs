using System.Numerics;

namespace Zarvenix.Engine.Loop;

/// <summary>The single touch (the mouse on the desktop).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
