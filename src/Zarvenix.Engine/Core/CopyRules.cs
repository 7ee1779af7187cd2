namespace Zarvenix.Engine.Core;

/// <summary>
/// What Instantiate does with a component's fields, asked ahead of any copy: the fields whose
/// declared type holds objects the copier would refuse (neither copied, nor engine objects, nor
/// marked <see cref="SharedOnCopyAttribute"/>). A test runs it over every component class.
/// </summary>
public static class CopyRules
{
    /// <summary>"Class.field: why" for every field of the component type the copier would refuse.</summary>
    public static IEnumerable<string> Refused(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType))
        {
            yield break;
        }

        foreach (var field in Cloner.CopiedFields(componentType))
        {
            if (field.DeclaringType == componentType && Cloner.WhyNotCopiedDeclared(field) is { } why)
            {
                yield return $"{componentType.FullName}.{field.Name}: {why}";
            }
        }
    }
}
