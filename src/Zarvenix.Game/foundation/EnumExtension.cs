/*
 * Tests flags by comparing the bits of two enum values as unsigned 64-bit numbers, once both are
 * known to share one type.
 */
using System.Globalization;

namespace Zarvenix.Game.Foundation;

/// <summary>Flag tests on enumeration values.</summary>
public static class EnumExtension
{
    /// <summary>Whether every bit of compareValue is set in value (false for no value).</summary>
    public static bool HasFlag(Enum? value, Enum? compareValue)
    {
        if (value == null)
        {
            return false;
        }

        ArgumentNullException.ThrowIfNull(compareValue, nameof(value));
        // The flag must be a declared member, so a combination without a name of its own throws
        // too.
        if (compareValue.GetType() != value.GetType() || !Enum.IsDefined(value.GetType(), compareValue))
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture,
                "Enum type mismatch. The source enum is of type '{0}' compared to type '{1}'.",
                value.GetType(),
                compareValue.GetType()));
        }

        var bits = Convert.ToUInt64(compareValue, CultureInfo.InvariantCulture);
        // For value 6, flag 2 gives 2 == 2, true, and flag 1 gives 0 == 1, false; a zero flag
        // matches any value.
        return (Convert.ToUInt64(value, CultureInfo.InvariantCulture) & bits) == bits;
    }
}
