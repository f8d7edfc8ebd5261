/*
 * Feeds short CSV texts to DataSetDict and checks the rows it builds from the fixture classes,
 * whose Parse attributes bind fields to columns counted from 0. Most tests go through the Parse
 * helper, which expects success; those on errors, parse length and repeated parsing call ParseData
 * themselves. The list of bound fields, DataSet.propList, is static and shared by all tables, so
 * it must be empty after each parse, including one that fails.
 */
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Data;

public sealed class ParserTests : GameTest
{
    private const string Header = "key,number,text\nint,int,string\nthe key,a number,a text\n";

    /// <summary>
    /// Parses into a new table and fails the test unless ParseData returns 0. Host is read first
    /// only for its effect.
    /// </summary>
    private DataSetDict<T> Parse<T>(string text)
        where T : DataSet, new()
    {
        _ = Host;
        var table = new DataSetDict<T>();
        Assert.Equal(0, table.ParseData(text, "Data/fixture"));
        return table;
    }

    [Theory]
    [InlineData("a\nb\nc")]
    [InlineData("a\nb\nc\n\n\r\n\n")]
    [InlineData("")]
    [InlineData("\n\n\n\n")]
    public void Three_lines_or_fewer_give_an_empty_table(string text) => Assert.Empty(Parse<KeyNumberText>(text));

    [Fact]
    public void Blank_lines_count_nowhere_and_LF_and_CRLF_read_alike()
    {
        // Headers are counted after blank lines are dropped: h1, h2 and h3 are the three here, and
        // "1,10,a" is the first row. The CRLF text also ends without a line break.
        var lf = Parse<KeyNumberText>("h1\n\nh2\n\n\nh3\n1,10,a\n\n2,20,b\n");
        var crlf = Parse<KeyNumberText>("h1\r\n\r\nh2\r\nh3\r\n1,10,a\r\n2,20,b");

        foreach (var table in new[] { lf, crlf })
        {
            Assert.Equal([1, 2], table.Keys);
            Assert.Equal(["a", "b"], table.Values.Select(r => r.text));
        }
    }

    /// <summary>
    /// Numbers may have spaces around them and a plus sign. In the last case the text holds a
    /// backslash and an n, two characters that the parser turns into one line break.
    /// </summary>
    [Theory]
    [InlineData("5,,x", 5, 0, "x")]
    [InlineData(",3,y", 0, 3, "y")]
    [InlineData(" -4 ,+2,", -4, 2, "")]
    [InlineData("8,1,two\\nlines", 8, 1, "two\nlines")]
    public void Fields_are_cut_at_every_comma_untrimmed_and_empty_numbers_read_as_zero(string line, int key, int number, string text)
    {
        var row = Assert.Single(Parse<KeyNumberText>(Header + line).Values);

        Assert.Equal((key, number, text), (row.keyInt, row.number, row.text));
    }

    [Fact]
    public void A_text_after_the_comma_is_the_next_column_with_its_leading_space()
    {
        // The line is cut into "7", "Hello" and " world"; KeyText binds only the first two
        // columns, so the third is dropped.
        var row = Assert.Single(Parse<KeyText>(Header + "7,Hello, world\n").Values);

        Assert.Equal((7, "Hello"), (row.keyInt, row.text));
    }

    [Fact]
    public void The_first_row_of_a_key_wins_and_later_ones_are_handed_to_it()
    {
        // The losing rows reach the winner through ParseDuplicate, in the order of the file.
        var table = Parse<CountsDuplicates>(Header + "7,first\n8,other\n7,second\n7,third\n");

        Assert.Equal(2, table.Count);
        Assert.Equal("first", table[7].text);
        Assert.Equal(["second", "third"], table[7].Losers);
    }

    [Fact]
    public void Every_field_kind_converts_and_multi_column_fields_stop_at_the_last_field()
    {
        // 4294967301 is 2 to the 32nd plus 5, so the table's int key keeps only the low 32 bits,
        // 5, while the long field holds the full value.
        var table = Parse<AllKinds>(Header + "4294967301,2.5,2,0,4,-1\n-1,,0,7,8\n");

        var full = table[5];
        Assert.Equal((4294967301L, 2.5f, true), (full.wide, full.ratio, full.flag));
        Assert.Equal([0, 4, -1], full.numbers);
        Assert.Equal(["0", "4", "-1"], full.words);
        Assert.Equal(["0", "4", "-1"], full.wordArray);
        // Both dictionaries are keyed by the offset from the first bound column. With 0, 4 and -1,
        // the int one keeps only the value above zero, 4 at offset 1, and the float one keeps all
        // three.
        Assert.Equal(new Dictionary<int, int> { [1] = 4 }, full.positive);
        Assert.Equal(new Dictionary<int, float> { [0] = 0, [1] = 4, [2] = -1 }, full.all);

        // The line ends at column 4 though the fields are bound up to 5, so they get two items
        // instead of an error.
        var shortLine = table[-1];
        Assert.Equal((0f, false), (shortLine.ratio, shortLine.flag));
        Assert.Equal([7, 8], shortLine.numbers);
        Assert.Equal(2, shortLine.all.Count);
    }

    [Fact]
    public void A_text_key_keeps_its_escape_and_unsupported_or_unbound_fields_are_left_alone()
    {
        var row = Assert.Single(Parse<TextKeyAndOddFields>(Header + "a\\nb,3\n").Values);

        // The field gets a real line break, the key string keeps the backslash and n as written,
        // and a text key leaves keyInt at 0.
        Assert.Equal(("a\nb", "a\\nb", 0), (row.name, row.keyString, row.keyInt));
        Assert.Equal((3, 99, 0d), (row.value, row.unbound, row.unsupported));
        Assert.True(Log.Contains("DataSet not supported for property type: System.Double Property name: unsupported", LogLevel.Error));
        Assert.Equal(1, Log.Lines.Count(l => l.Message.StartsWith("DataSet not supported", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_parse_length_counts_every_bound_field_and_lasts_one_parse()
    {
        var table = new DataSetDict<TextKeyAndOddFields>();
        _ = Host;
        // Init is called directly because ParseData clears this state before it returns. The
        // length 8 is the highest bound column, 7, plus one, even though that column's field has
        // an unsupported type.
        DataSet.Init(typeof(TextKeyAndOddFields));
        Assert.Equal(8, table.GetParseLength());
        Assert.Equal(2, DataSet.propList.Count);

        table.ParseData(Header + "a,1\n");
        Assert.Equal(0, table.GetParseLength());
        Assert.Empty(DataSet.propList);
    }

    [Fact]
    public void A_second_parse_replaces_every_row()
    {
        var table = Parse<KeyNumberText>(Header + "1,1,a\n2,2,b\n3,3,c\n");

        table.ParseData(Header + "9,9,z\n");

        Assert.Equal([9], table.Keys);
    }

    public static TheoryData<string, int, int, string> Malformed => new()
    {
        { "1,1,a\n2,two,b", 5, 2, "\"two\"" },
        { "1,1,a\n\n3,3", 6, 3, "missing" },
        { "1,1,a\r\n2147483648,1,b", 5, 1, "\"2147483648\"" },
        { "x,1,a", 4, 1, "\"x\"" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_line_stops_the_parse_naming_table_line_column_and_field(string rows, int line, int column, string shown)
    {
        _ = Host;
        var table = new DataSetDict<KeyNumberText>();

        var error = Assert.Throws<DataTableException>(() => table.ParseData(Header + rows, "Data/monster"));

        Assert.Equal(("Data/monster", line, column), (error.Table, error.Line, error.Column));
        // Lines and columns are counted from 1, as an editor shows them, and the column is named from the header.
        var name = new[] { "key", "number", "text" }[column - 1];
        Assert.StartsWith($"Data/monster line {line}, column {column} ({name}): ", error.Message, StringComparison.Ordinal);
        Assert.Contains(shown, error.Message, StringComparison.Ordinal);
        // Rows read before the bad line stay in the table, so key 1 remains except where the first
        // row itself is bad.
        Assert.Equal(rows.StartsWith("1,", StringComparison.Ordinal) ? [1] : Array.Empty<int>(), table.Keys);
        Assert.Empty(DataSet.propList);
    }
}
