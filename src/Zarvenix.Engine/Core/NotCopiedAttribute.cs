namespace Zarvenix.Engine.Core;

/// <summary>
/// A copy made by Instantiate starts without this reference (null; a handle struct at its
/// default): on a class or struct, every field of that type. For handles to what runs on one instance (a routine, a tween, a timer, a
/// subscription): the template's running work is never the copy's.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute
{
}
