/*
 * Compares two routes from one JSON tree to file bytes: SerializeUtf8 with EncodeFileUtf8, and
 * ToJsonString with EncodeFileText. The theory runs both with and without editor mode, because the
 * editor stores plain text and the game enciphers.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tests.Saves;

/// <summary>The save is written straight from its tree into the file's bytes: the same bytes as through one text.</summary>
public sealed class SaveEncodingTests : GameTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_streamed_document_has_the_bytes_of_the_text_route(bool editor)
    {
        Zarvenix.Game.Startup.GameSwitches.Current.IsEditor = editor;
        // Holds what a serializer could escape differently: Cyrillic, quotes, markup characters,
        // an emoji, a backslash and control characters, besides a long and a fraction.
        var document = new JsonObject
        {
            ["v"] = 12,
            ["profile"] = new JsonObject { ["name"] = "Игрок \"7\" <b>&</b>", ["emoji"] = "🎲 ok", ["path"] = "a\\b\nc\u0001" },
            ["slots"] = new JsonArray(new JsonObject { ["goldSnapshotTs"] = 1_766_000_000_123L, ["level"] = 3, ["gold"] = new InfInt(123456).Serialize() }),
            ["fraction"] = 0.25,
        };

        var plain = Helper.SerializeUtf8(document);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(document.ToJsonString()), plain);
        Assert.Equal(Helper.EncodeFileText(document.ToJsonString()), Helper.EncodeFileUtf8(plain));
    }
}
