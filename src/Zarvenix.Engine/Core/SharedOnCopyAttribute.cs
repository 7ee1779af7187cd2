namespace Zarvenix.Engine.Core;

/// <summary>
/// Lets the copies Instantiate makes share a reference with their template: on a field, that
/// field's object; on a class, every field of that type. For what is read and never changed
/// through the component (an asset, a balance row, a service, a definition) or what the
/// component replaces itself when copied (in <c>OnCopied</c>). Without it the copier refuses a
/// field holding any object it cannot copy: collections and arrays it copies, engine objects it
/// points into the copied tree, strings, types and delegates it keeps.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedOnCopyAttribute : Attribute
{
}
