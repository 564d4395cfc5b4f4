/*
 * Runs CsvManager and CharacterSkinMasterData on damaged tables through Fuzz.Run. Table makes the
 * bytes, and the callback decodes them, checks the rule and returns whether the input gave
 * something worth reading, or throws if the rule is broken.
 */
using System.Text;
using Bulkfall.Engine.Content;
using Bulkfall.Game.data;
using Xunit.Abstractions;

namespace Bulkfall.Game.Tests.data;

/// <summary>
/// Damaged CSV tables: the splitter never fails and its rows put back together give the text; a record reads a
/// row or refuses it with one of the errors the master data turns into a <see cref="ContentException"/>.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class CsvFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Uses all three line breaks, so damage can hit any of them.
    /// </summary>
    private const string Skins = "Id,Price,Name\n1,0,Classic\n2,0,Mint\r\n3,100,Tangerine\r4,200,Ocean\n";
    /// <summary>
    /// 2147483648 is one more than an int can hold, which brings on the overflow error.
    /// </summary>
    private static readonly string[] Pieces = [",", "\r", "\n", "\r\n", "a", "7", "-", " ", "\"", "ü", "𝄞", "\t", ",,", "2147483648", "\u0000", "\uFEFF"];

    [Fact]
    public void Rows_joined_again_give_the_text_with_breaks_normalised()
    {
        Fuzz.Run(output, "csv rows", Table, bytes =>
        {
            var text = FileText.Decode(bytes);
            var rows = CsvManager.LoadFromTextAsset(new TextAsset("fuzz", text));

            // CR LF has to go first; replacing lone CRs before it would turn one break into two.
            var expected = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
            expected = expected.EndsWith('\n') ? expected[..^1] : expected;
            // Empty text has no rows, but a lone break has one empty row. Both join to the same
            // text, so the row count is compared as well.
            var lines = text.Length == 0 ? 0 : expected.Split('\n').Length;
            return rows.Count == lines && string.Join('\n', rows.Select(r => string.Join(',', r))) == expected
                ? rows.Count > 1
                : throw new InvalidDataException($"rows that do not join back to '{Escaped(text)}'");
        }, allocationLimit: 1 << 20);
    }

    [Fact]
    public void A_record_reads_its_row_or_refuses_it_with_a_master_data_error()
    {
        Fuzz.Run(output, "csv records", Table, bytes =>
        {
            var rows = CsvManager.LoadFromTextAsset(new TextAsset("fuzz", FileText.Decode(bytes)));
            var read = 0;
            // The first row is the header.
            foreach (var row in rows.Skip(1))
            {
                try
                {
                    // Only the three listed error types count as a refusal; any other exception
                    // leaves the callback.
                    new CharacterSkinMasterData().Initialize(row);
                    read++;
                }
                catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
                {
                }
            }

            return read > 0;
        }, allocationLimit: 1 << 20);
    }

    /// <summary>
    /// About one table in three is pure noise; the others are damaged copies of the sample.
    /// </summary>
    private static byte[] Table(Random random) => random.Next(3) == 0
        ? Mutations.Noise(random, Pieces)
        : Mutations.Bytes(random, Encoding.UTF8.GetBytes(Skins));

    private static string Escaped(string text) => text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
