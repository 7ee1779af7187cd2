namespace Zarvenix.Game.Tutorial;

/// <summary>A raised canvas's sorting before the highlight.</summary>
public readonly record struct TutorCanvasesState(string layerName, bool isOverrided, int sortOrder);
