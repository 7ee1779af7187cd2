namespace Zarvenix.Game.Features;

/// <summary>
/// Marks the constructor of a reward record that the developer reward window builds the record
/// with: one input per parameter, in order (found by reflection, one per record type).
/// </summary>
[AttributeUsage(AttributeTargets.Constructor, AllowMultiple = false, Inherited = false)]
public sealed class DeveloperConstructorAttribute : Attribute
{
}
