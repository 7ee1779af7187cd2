/*
 * Tests the CSV import of LocalizationManager with tables generated by CsCheck. One property
 * writes terms out through Quote and expects each text back unchanged; the other imports random
 * fragments and checks that a result of zero leaves the earlier terms in place. The manager is
 * static and each sample resets it, so both properties sample on a single thread.
 */
using CsCheck;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Localization;

/// <summary>The term table, over generated tables.</summary>
public sealed class TermTablePropertyTests : EngineTest
{
    /// <summary>
    /// The leading k means a key never starts with a digit, an underscore or a slash.
    /// </summary>
    private static readonly Gen<string> Keys = Gen.Char["abz09_/"].Array[1, 10].Select(c => "k" + new string(c));

    /// <summary>Texts with the characters a table must quote: commas, quotes, line breaks.</summary>
    private static readonly Gen<string> Texts = Gen.Char["aZ 9,\"\n;'\u0436\u00e9"].Array[0, 16].Select(c => "t" + new string(c) + "t");

    public TermTablePropertyTests() => LocalizationManager.Reset();

    protected override void Cleanup() => LocalizationManager.Reset();

    [Fact]
    public void EveryWrittenTermReadsBackInEachLanguage()
    {
        var terms =
            from key in Keys
            from english in Texts
            from russian in Texts
            from note in Texts
            select (Key: key, English: english, Russian: russian, Note: note);
        // Drops keys that repeat when case is ignored, since two rows for one term would upset
        // both the count and the expected texts.
        terms.Array[1, 20].Select(t => t.DistinctBy(x => x.Key, StringComparer.OrdinalIgnoreCase).ToArray()).Sample(table =>
        {
            LocalizationManager.Reset();
            var csv = "Key,Type,Desc,English,Russian\r\n" + string.Concat(table.Select(t =>
                $"{t.Key},Text,{Quote(t.Note)},{Quote(t.English)},{Quote(t.Russian)}\r\n"));

            Assert.Equal(table.Length, LocalizationManager.ImportCsv(csv));
            foreach (var term in table)
            {
                Assert.Equal(term.English, LocalizationManager.GetTranslation(term.Key, "English"));
                Assert.Equal(term.Russian, LocalizationManager.GetTranslation(term.Key, "Russian"));
                Assert.Equal(term.Note, LocalizationManager.GetTermData(term.Key)!.Description);
            }
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void ADamagedTableLoadsWholeOrKeepsTheTermsThereWere()
    {
        // Draws from the header's own letters plus quotes, commas and line breaks, so samples
        // contain things like unclosed quotes and broken headers.
        var damaged = Gen.Char["Key,Type,Desc,English\"\r\n ab"].Array[0, 60].Select(c => new string(c));
        damaged.Sample(csv =>
        {
            LocalizationManager.Reset();
            Assert.Equal(1, LocalizationManager.ImportCsv("Key,Type,Desc,English\r\nui/kept,Text,,Kept\r\n"));
            // Any other result means the table was accepted, and then nothing is claimed about the
            // old term. An exception from the import fails the sample too.
            if (LocalizationManager.ImportCsv(csv) == 0)
            {
                Assert.Equal("Kept", LocalizationManager.GetTranslation("ui/kept"));
            }
        }, iter: 1000, threads: 1);
    }

    /// <summary>
    /// Doubles each inner quote and wraps the whole, so a"b becomes "a""b" and commas or line
    /// breaks stay inside one field.
    /// </summary>
    private static string Quote(string text) => "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
