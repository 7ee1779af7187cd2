namespace Zarvenix.Game.Tutorial;

/// <summary>A raised effect renderer's sorting before the highlight.</summary>
public readonly record struct TutorMeshRenderersState(string layerName, int sortOrder);
