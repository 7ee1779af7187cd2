/*
 * Exercises LocalizationManager with a small hand-written CSV table: quoting, language choice and
 * fallback, merging a second table, and input it cannot use. The manager is static, so its terms,
 * languages and current language outlive a test; the constructor and Cleanup both reset it, and
 * xUnit builds a new instance of the class for each test case.
 */
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Localization;

public sealed class LocalizationTests : EngineTest
{
    /// <summary>
    /// Packs the awkward cases into one table: a byte order mark, commas, doubled quotes and line
    /// breaks inside quotes, an empty translation, a blank line, a row without a key and a row that
    /// ends early.
    /// </summary>
    private const string Table =
        "\uFEFFKey,Type,Desc,English,Russian\r\n" +
        "ui/play,Text,Play button,Play,Играть\r\n" +
        "ui/quote,Text,\"A note, with a comma\",\"He said \"\"hi, friend\"\"\",\"Он сказал \"\"привет\"\"\"\r\n" +
        "ui/multi,Text,,\"Line one\r\nLine two\",\"Строка\nдва\"\r\n" +
        "ui/only_en,Text,,Only English,\r\n" +
        "\r\n" +
        ",Text,,no key,\r\n" +
        "ui/short,Text\r\n";

    public LocalizationTests() => LocalizationManager.Reset();

    protected override void Cleanup() => LocalizationManager.Reset();

    [Fact]
    public void ImportsQuotedFieldsAndFallsBackToTheFirstLanguage()
    {
        // The blank line and the row without a key are not counted; the short row is, which makes
        // five.
        Assert.Equal(5, LocalizationManager.ImportCsv(Table));
        Assert.Equal(["English", "Russian"], LocalizationManager.Languages);
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Equal("en", LocalizationManager.CurrentLanguageCode);

        Assert.Equal("He said \"hi, friend\"", LocalizationManager.GetTranslation("ui/quote"));
        Assert.Equal("A note, with a comma", LocalizationManager.GetTermData("ui/quote")!.Description);
        // A CR LF inside a quoted field is read back as a single line feed.
        Assert.Equal("Line one\nLine two", LocalizationManager.GetTranslation("ui/multi"));

        var changes = new List<string>();
        LocalizationManager.LanguageChanged += changes.Add;
        // A language can be chosen by its code, but the event reports its full name.
        Assert.True(LocalizationManager.SetLanguage("ru"));
        Assert.Equal(["Russian"], changes);
        Assert.Equal("Играть", LocalizationManager.GetTranslation("ui/play"));
        Assert.Equal("Строка\nдва", LocalizationManager.GetTranslation("ui/multi"));
        Assert.Equal("Only English", LocalizationManager.GetTranslation("ui/only_en"));
        // This term has no text in any language, so there is nothing to fall back to.
        Assert.False(LocalizationManager.TryGetTranslation("ui/short", out _));
        // An unknown key comes back as its own text.
        Assert.Equal("ui/missing", LocalizationManager.GetTranslation("ui/missing"));
        Assert.False(LocalizationManager.SetLanguage("Klingon"));
        Assert.Equal("Russian", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void AMergedTableWinsWhereItHasText()
    {
        LocalizationManager.ImportCsv(Table);
        var remote = "Key,Type,Desc,Russian,German\nui/play,,,Старт,Spielen\nui/new,Text,,Новый,Neu\nui/only_en,,,,\n";
        // Counts the rows with a key, including ui/only_en, which brings no text at all.
        Assert.Equal(3, LocalizationManager.MergeCsv(remote));

        // New languages go to the end, so English stays first and remains the fallback.
        Assert.Equal(["English", "Russian", "German"], LocalizationManager.Languages);
        Assert.Equal("Play", LocalizationManager.GetTranslation("ui/play", "English"));
        Assert.Equal("Старт", LocalizationManager.GetTranslation("ui/play", "Russian"));
        Assert.Equal("Spielen", LocalizationManager.GetTranslation("ui/play", "de"));
        // The merged row's blank description does not wipe the one already loaded.
        Assert.Equal("Play button", LocalizationManager.GetTermData("ui/play")!.Description);
        Assert.Equal("Only English", LocalizationManager.GetTranslation("ui/only_en", "Russian"));
        Assert.Equal("Новый", LocalizationManager.GetTranslation("ui/new", "ru"));
    }

    /// <summary>
    /// The cases are an empty text, a header without a Key column, a header without any language,
    /// and a quote that is never closed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Name,Value\nA,B\n")]
    [InlineData("Key,Type,Desc\nui/a,Text,\n")]
    [InlineData("Key,Type,Desc,English\n\"unterminated,Text,,x\n")]
    public void AnUnusableTableIsLoggedAndKeepsTheTermsLoaded(string bad)
    {
        LocalizationManager.ImportCsv(Table);
        LocalizationManager.ImportCsv(bad);
        Assert.Equal("Play", LocalizationManager.GetTranslation("ui/play"));
    }
}
