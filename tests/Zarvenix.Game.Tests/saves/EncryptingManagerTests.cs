/*
 * Covers the XOR cipher behind the game's files, the places its key comes from, and the digests.
 * Most tests either call EncryptingManager directly or go through Helper.WriteFile and
 * Helper.ReadFile, comparing with the raw text on disk. Key and editor mode are set through
 * GameSwitches.Current before the first call that depends on them.
 */
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Saves;

public class EncryptingManagerTests : GameTestBase
{
    /// <summary>
    /// The cases include surrogate pairs and control characters. An ASCII key flips only the low
    /// seven bits of a UTF-16 unit, so a high surrogate stays a high surrogate and the enciphered
    /// text can still be written as UTF-8.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":\"12.5\"}")]
    [InlineData("Привет, мир")]
    [InlineData("emoji 😀 and 𝄞 clef")]
    [InlineData("\0\u007f\u0080\uffff")]
    [InlineData("ZarvenixKey")] // units equal to the key's become 0
    public void Round_trip_through_the_real_file_writer(string text)
    {
        var path = Path.Combine(Helper.GetGameSavesPath(), "file.json");
        Helper.WriteFile(path, text);
        Assert.NotEqual(text, File.ReadAllText(path)); // enciphered on disk
        Assert.Equal(text, Helper.ReadFile(path));
    }

    [Fact]
    public void The_cipher_keeps_the_length_and_wraps_the_key()
    {
        // The key repeats as a, b, a, b over "aaaa": 'a' ^ 'a' is 0 and 'a' ^ 'b' is 3, giving 0,
        // 3, 0, 3.
        GameSwitches.Current.CipherKey = () => "ab";
        var cipher = EncryptingManager.Instance.Encrypt("aaaa")!;
        Assert.Equal(4, cipher.Length);
        Assert.Equal(new[] { '\0', (char)('a' ^ 'b'), '\0', (char)('a' ^ 'b') }, cipher.ToCharArray());
        Assert.Equal("aaaa", EncryptingManager.Instance.DecryptToString(cipher));
        Assert.Equal('Ж' ^ 'a', EncryptingManager.Instance.Encrypt("Ж")![0]);
    }

    [Fact]
    public void Empty_text_gives_nothing_and_an_empty_file_reads_as_absent()
    {
        Assert.Null(EncryptingManager.Instance.Encrypt((string?)null));
        Assert.Null(EncryptingManager.Instance.Encrypt(string.Empty));
        var path = Path.Combine(Helper.GetGameSavesPath(), "empty.json");
        Helper.WriteFile(path, string.Empty);
        // The file is created with no bytes, yet reading it gives null, just as for a missing
        // file.
        Assert.Equal(0, new FileInfo(path).Length);
        Assert.Null(Helper.ReadFile(path));
        Assert.Null(Helper.ReadFile(Path.Combine(DataDir, "missing.json")));
    }

    /// <summary>
    /// A Cyrillic key unit would break surrogate pairs: 0xD83D ^ 0x043A is 0xDC07, a low surrogate
    /// where a high one belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ключ")]
    public void An_empty_or_non_ascii_key_is_a_configuration_error(string key)
    {
        GameSwitches.Current.CipherKey = () => key;
        Assert.Throws<InvalidOperationException>(() => EncryptingManager.Instance.Encrypt("text"));
    }

    [Fact]
    public void The_key_comes_from_the_game_configuration()
    {
        // No CipherKey switch is set here, so the key is taken from EncryptingKey in GameConfig.
        WriteConfig("GameConfig", "{\"EncryptingKey\":\"Q\"}");
        Assert.Equal(((char)('A' ^ 'Q')).ToString(), EncryptingManager.Instance.Encrypt("A"));
    }

    [Fact]
    public void In_the_editor_files_are_plain_text()
    {
        GameSwitches.Current.IsEditor = true;
        var path = Path.Combine(Helper.GetGameSavesPath(), "plain.json");
        Helper.WriteFile(path, "{}");
        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void Digests()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", EncryptingManager.Instance.EncryptMD5("abc"));
        Assert.True(LoggedContaining("MD5 result = 900150983cd24fb0d6963f7d28e17f72"));
        // The MD5 input is reduced to ASCII, where "й" becomes "?", so texts differing only in
        // such letters share a digest.
        Assert.Equal(EncryptingManager.Instance.EncryptMD5("?"), EncryptingManager.Instance.EncryptMD5("й"));
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", EncryptingManager.Instance.GetSHA256Hash("abc"));
    }

    [Fact]
    public void EncryptFilesInDirectory_skips_meta_files_and_fails_on_a_missing_folder()
    {
        var folder = Path.Combine(Root, "tool");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "balance.json"), "{}");
        File.WriteAllText(Path.Combine(folder, "balance.json.meta"), "meta");
        // Enciphers in place: balance.json now needs Helper.ReadFile to be read, while the meta
        // file still matches as raw text.
        EncryptingManager.Instance.EncryptFilesInDirectory(folder);
        Assert.Equal("{}", Helper.ReadFile(Path.Combine(folder, "balance.json")));
        Assert.Equal("meta", File.ReadAllText(Path.Combine(folder, "balance.json.meta")));
        var e = Assert.Throws<DirectoryNotFoundException>(() => EncryptingManager.Instance.EncryptFilesInDirectory(Path.Combine(Root, "nope")));
        Assert.StartsWith("No directory found at path: ", e.Message);
    }
}
