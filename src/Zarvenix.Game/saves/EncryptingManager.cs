using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Saves;

/// <summary>
/// The file cipher: a repeating-key exclusive-or over the 16-bit units of a text, applied to
/// the save files and the stored copies of downloaded documents, plus two digest helpers.
/// The key is ASCII, so an enciphered text stays valid UTF-16 (surrogates stay surrogates) and
/// survives the UTF-8 file writer unit for unit.
/// </summary>
public sealed class EncryptingManager
{
    private static EncryptingManager? _instance;

    public static EncryptingManager Instance => _instance ??= new EncryptingManager();

    public static void DropInstance() => _instance = null;

    public void Init() => GameLogManager.Instance?.Log("EncryptingManager inited");

    public string? Encrypt(string? text) => string.IsNullOrEmpty(text) ? null : EncryptDecryptProcess(text);

    public string? Encrypt(object? value) => value == null ? null : Encrypt(value is JsonNode node ? node.ToJsonString() : JsonSerializer.Serialize(value));

    public string? DecryptToString(string? text) => string.IsNullOrEmpty(text) ? null : EncryptDecryptProcess(text);

    /// <summary>The deciphered text as a JSON object; null for an empty text or one that is not an object.</summary>
    public JsonObject? DecryptToJson(string? text)
    {
        var plain = DecryptToString(text);
        if (plain == null)
        {
            return null;
        }

        try
        {
            return SimpleJsonExtensions.ParseDocument(plain) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string EncryptMD5(string text)
    {
        var bytes = Encoding.ASCII.GetBytes(text); // characters outside ASCII become '?'
        var digest = Convert.ToHexStringLower(MD5.HashData(bytes));
        GameLogger.Log(nameof(EncryptingManager), "MD5 result = " + digest);
        return digest;
    }

    public string GetSHA256Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Tool: enciphers every file of a folder (not its subfolders) whose name does not contain "meta".</summary>
    public void EncryptFilesInDirectory(string folder)
    {
        GameLogger.Log(nameof(EncryptingManager), "Encrypting all files in directory: " + folder);
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException("No directory found at path: " + folder);
        }

        foreach (var file in Directory.GetFiles(folder))
        {
            if (Path.GetFileName(file).Contains("meta", StringComparison.Ordinal))
            {
                continue;
            }

            var text = Helper.ReadAllTextExact(file, Zarvenix.Engine.Storage.FileLimits.GameDocument);
            Zarvenix.Engine.Storage.AtomicFile.WriteAllText(file, Encrypt(text) ?? string.Empty);
        }
    }

    /// <summary>Exclusive-or of every unit with the key's unit at the running key position.</summary>
    public string EncryptDecryptProcess(string input)
    {
        var key = ValidKey(GameSwitches.Current.CipherKey());
        return string.Create(input.Length, (input, key), static (span, state) =>
        {
            var (text, k) = state;
            var position = 0;
            for (var i = 0; i < text.Length; i++)
            {
                span[i] = (char)(text[i] ^ k[position]);
                position++;
                if (position == k.Length)
                {
                    position = 0;
                }
            }
        });
    }

    /// <summary>The same exclusive-or over units in place (an empty span is left alone).</summary>
    public void EncipherInPlace(Span<char> units)
    {
        if (units.IsEmpty)
        {
            return;
        }

        var key = ValidKey(GameSwitches.Current.CipherKey());
        var position = 0;
        for (var i = 0; i < units.Length; i++)
        {
            units[i] = (char)(units[i] ^ key[position]);
            position++;
            if (position == key.Length)
            {
                position = 0;
            }
        }
    }

    internal static string ValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new InvalidOperationException("The file cipher key is empty: set EncryptingKey in the game configuration");
        }

        foreach (var unit in key)
        {
            if (unit == 0 || unit > 0x7F)
            {
                throw new InvalidOperationException("The file cipher key must be printable ASCII");
            }
        }

        return key;
    }
}
