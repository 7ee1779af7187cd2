namespace Zarvenix.Engine.Rendering;

/// <summary>A named font: a TrueType/OpenType file and, optionally, its bold face.</summary>
public sealed record FontDefinition(string Name, string FilePath, string? BoldFilePath = null);
