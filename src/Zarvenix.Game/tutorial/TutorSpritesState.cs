namespace Zarvenix.Game.Tutorial;

/// <summary>A raised sprite renderer's sorting before the highlight.</summary>
public readonly record struct TutorSpritesState(string layerName, int sortOrder);
