/*
 * Feeds the stored-record reader and the text table reader with generated input. One test mixes
 * damaged documents, loose tag fragments and plain noise, and demands that whatever DataGameXml
 * accepts can be written and read again unchanged. Another starts from generated records instead
 * and sends them through the same write and read, with RecordAssert as the judge in both. The last
 * one pushes random text through CSVReader and on into LocalizationTable, where finishing without
 * an exception is most of the check.
 */
using CsCheck;
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

/// <summary>Stored records and text tables are outside input: no text may make their readers throw.</summary>
public class ReaderFuzzTests
{
    /// <summary>
    /// Markup characters get a branch of their own, so quotes, angle brackets and ampersands turn
    /// up far more often than in evenly spread text.
    /// </summary>
    private static readonly Gen<char> XmlishChar = Gen.OneOf(Gen.Char["<>/=\"'&;! \n\r\t-?[]"], Gen.Char.AlphaNumeric, Gen.Char);

    private static readonly Gen<string> Mutation =
        Gen.Select(Gen.Int[0, StoredRecordText.NewRecord.Length], Gen.Int[0, 12], Gen.String[XmlishChar, 0, 8])
            .Select((at, cut, insert) =>
            {
                string text = StoredRecordText.NewRecord;
                // The start may equal the text length, so the cut is clamped to what is left:
                // starting 3 characters before the end, a cut of 12 becomes 3 and the slice below
                // stays in range.
                cut = Math.Min(cut, text.Length - at);
                return text[..at] + insert + text[(at + cut)..];
            });

    private static readonly Gen<string> Fragments =
        Gen.OneOfConst("<DataGame>", "</DataGame>", "<Coin>", "</Coin>", "7", " ", "<TubeStatus>", "</TubeStatus>",
                "<boolean>1</boolean>", "<boolean>x</boolean>", "<GameConfig>", "</GameConfig>", "<TimeCanWatchAds>-0</TimeCanWatchAds>",
                "<Language>", "</Language>", "&amp;", "&bad;", "<![CDATA[9]]>", "<!--c-->", "<?pi x?>", "<DataGame/>")
            .Array[0, 20]
            .Select(parts => string.Concat(parts));

    [Fact]
    public void Mutated_and_random_documents_never_throw_and_what_reads_writes_back_the_same()
    {
        Gen.OneOf(Mutation, Fragments, Gen.String[XmlishChar, 0, 200]).Sample(text =>
        {
            // A refusal must name at least one problem. An accepted text may have problems too,
            // which is why only the second read, of text the writer made, has to be free of them.
            if (!DataGameXml.TryRead(text, out var record, out var problems))
            {
                Assert.NotEmpty(problems);
                return;
            }
            Assert.True(DataGameXml.TryRead(DataGameXml.Write(record), out var again, out var secondProblems));
            Assert.Empty(secondProblems);
            RecordAssert.Equal(record, again);
        }, iter: 3000);
    }

    [Fact]
    public void Random_records_survive_a_write_and_a_read()
    {
        // Surrogate halves are left out because one standing alone cannot be written as XML; the
        // IsXmlChar filter below removes the other forbidden characters, such as U+0000.
        var language = Gen.String[Gen.Char.Where(c => c is not (>= '\uD800' and <= '\uDFFF')), 0, 30];
        var records = Gen.Select(Gen.Bool.Array[1, 20], Gen.Int[0, DataGame.MAX_STORED_LEVEL], Gen.Float, language, Gen.Bool.Array[20], Gen.Int[0, int.MaxValue])
            .Select((tubes, level, time, lang, themes, coin) => new DataGame
            {
                TubeStatus = tubes,
                ThemeStatus = themes,
                CurrentLevel = level,
                Coin = coin,
                GameConfig = { TimeCanWatchAds = time },
                Language = new string(lang.Where(c => System.Xml.XmlConvert.IsXmlChar(c)).ToArray()),
            });

        records.Sample(record =>
        {
            Assert.True(DataGameXml.TryRead(DataGameXml.Write(record), out var back, out var problems));
            Assert.Empty(problems);
            RecordAssert.Equal(record, back);
        }, iter: 2000);
    }

    [Fact]
    public void Random_text_tables_never_throw()
    {
        var cellChar = Gen.OneOf(Gen.Char[",\"\r\n\\ "], Gen.Char.AlphaNumeric, Gen.Char);
        Gen.String[cellChar, 0, 300].Sample(text =>
        {
            var grid = CSVReader.SplitCsvGrid(text);
            // Every line feed counts as a row break here, quoted or not, and the grid has one row
            // more than the pieces: "a\nb" splits into 2 and gives 3 rows.
            Assert.Equal(text.Split('\n').Length + 1, grid.GetLength(1));
            LocalizationTable.ParseLocalizeFile(grid, null);
        }, iter: 3000);
    }
}
