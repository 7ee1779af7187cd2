/*
 * Reads one shop box row, taking its price either as whole gems or as a money amount. The form
 * that is not used stays zero, and BoxItem copies both.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>A shop box row of "boxes".</summary>
public sealed class BoxBalance : BalanceElement
{
    private const string Part = BalancePartNames.Boxes;

    public BoxBalance(JsonObject json)
        : base(json)
    {
        Type = BalanceRowReader.EnumOrDefault(json, "boxType", BoxType.Unknown, Part);
        PriceType = BalanceRowReader.EnumOrDefault(json, "priceType", ResourceType.Unknown, Part);
        // Type and PriceType must be read first, because they choose the price format; an Open box
        // is read as gems whatever its price type.
        if (PriceType == ResourceType.Gems || Type == BoxType.Open)
        {
            var text = BalanceRowReader.Text(json, "price", Part);
            // A sign and surrounding spaces are accepted here, but "2.5" or an empty text is not.
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gems))
            {
                GameLogger.LogError(Part, $"Box {Id}: the gem price \"{text}\" is not a whole number; 0 is used");
                gems = 0;
            }

            PriceGems = gems;
            Price = InfInt.Zero;
        }
        else
        {
            Price = BalanceRowReader.Money(json, "price", Part);
        }

        Count = BalanceRowReader.Int(json, "count");
    }

    public BoxType Type { get; }

    public ResourceType PriceType { get; }

    public int PriceGems { get; }

    public InfInt Price { get; }

    public int Count { get; }
}
