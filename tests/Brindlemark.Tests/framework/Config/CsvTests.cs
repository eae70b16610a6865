/*
 * Checks the CSV code at four levels: CsvParser's splitting of text into records and cells, CSV's
 * reading of those records as a keyed table, ToCSVString's quoting, and CSVWriteFile's output
 * after edits. Most tests build a table from literal text inside a TestHost and then look at both
 * the table and the host's captured log, because bad input is reported there. The host has to
 * start before the table is built, or its messages would not be captured. One test goes through a
 * real file and ConfigLoader, since broken UTF-8 can only be shown with bytes.
 */
using System.Linq;
using KavoGame;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.framework.Config;

/// <summary>
/// Classes in the same xunit collection do not run in parallel. These tests need that, because the
/// host, log and resource root are reached through static members.
/// </summary>
[Collection("Engine")]
public class CsvTests
{
    /// <summary>
    /// In a quoted cell, a quote not followed by a separator is dropped and the cell stays open. So
    /// "ab"c" gives abc, while "ab"c,d swallows the comma and ends as abc,d plus a line end. A
    /// quote that is not the first character of a cell is plain text, even after one space. Line
    /// breaks inside quotes come out as \r\n whichever form went in.
    /// </summary>
    [Theory]
    [InlineData("a,\"b,c\",d", new[] { "a", "b,c", "d" })]
    [InlineData("\"x\"\"y\"", new[] { "x\"y" })]
    [InlineData("\"ab\"c\"", new[] { "abc" })]
    [InlineData("\"ab\"c,d", new[] { "abc,d\r\n" })]
    [InlineData("a\"b", new[] { "a\"b" })]
    [InlineData(" \"q\"", new[] { " \"q\"" })]
    [InlineData("a,b,", new[] { "a", "b", "" })]
    [InlineData(",a", new[] { "", "a" })]
    [InlineData("\"one\ntwo\"", new[] { "one\r\ntwo" })]
    [InlineData("\"one\rtwo\"", new[] { "one\r\ntwo" })]
    [InlineData("\"one\r\ntwo\"", new[] { "one\r\ntwo" })]
    [InlineData("\"open", new[] { "open\r\n" })]
    public void Records_follow_the_dialect(string text, string[] cells)
    {
        var records = CsvParser.Parse(text);
        Assert.Single(records);
        Assert.Equal(cells, records[0]);
    }

    [Fact]
    public void Blank_lines_are_empty_records_and_a_final_line_end_adds_none()
    {
        var records = CsvParser.Parse("a,b\n\nc,d\n");
        Assert.Equal(3, records.Length);
        Assert.Empty(records[1]);
    }

    [Fact]
    public void A_table_reads_header_comment_type_and_keyed_rows()
    {
        using var host = Kesto.Testing.TestHost.Start();
        // Empty header and type cells are squeezed out, and data cells then match the remaining
        // headers by position: 1,x,y,z fills id, name, #note and n. Missing types become string.
        // Only the first # row gives comments, and the blank row and the row with an empty id are
        // skipped.
        var csv = new CSV("t", "\uFEFFid,,name,#note,n\n#c1,c2\n#ignored\n!int,,float\n1,x,y,z\n\n,skipped\n2,\"a,b\"\n1,second\n");
        Assert.True(host.Logs.Contains("【CSV信息】文件t含有BOM文件头，已自动去除！", LogLevel.Info));
        Assert.Equal(new[] { "id", "name", "#note", "n" }, csv.Headers);
        Assert.Equal(new[] { "c1", "c2" }, csv.Comments);
        Assert.Equal(new[] { "int", "float", "string", "string" }, csv.HeaderTypes);
        Assert.Equal(3, csv.Count);
        var first = csv.GetDataByLine(0);
        Assert.Equal(("1", "x", "z"), (first["id"], first["name"], first["n"]));
        Assert.False(first.ContainsKey("#note"));
        Assert.Equal("", csv.GetValueByLineAndRow(2, "n"));
        // Id 1 occurs twice. Both rows stay reachable by line number, but lookup by key finds the
        // later one.
        Assert.Equal("second", csv.GetValueByLineAndRow("1", "name"));
        Assert.Equal("", csv.GetValueByLineAndRow("9", "name"));
        Assert.True(host.Logs.Contains("t表里有数据重复，重复值为1，请检查.", LogLevel.Error));
        // The duplicate id is the one error; the lookup of the absent key 9 just above returned an
        // empty string without logging.
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    // a table whose quote never closes: the line it opens on, and the rows still read as the parser reads them
    [Theory]
    [InlineData("id,name\n1,a\n2,\"open\n3,c\n", 3, 2)]
    [InlineData("id,name\r\n1,\"b\"x,y\r\n2,z", 2, 1)]
    [InlineData("id,name\r1,a\r\"2,b", 3, 2)]
    public void A_quote_that_never_closes_is_a_warning_naming_the_table_and_line(string text, int line, int rows)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var csv = new CSV("things", text);
        Assert.True(host.Logs.Contains("【CSV警告】things第" + line + "行的引号没有闭合，此后的内容都读进了同一格。", LogLevel.Warning));
        // The open quote takes in the rest of the text, so in the first case row 3,c becomes part
        // of row 2 and two rows remain. The third case shows that a lone \r also counts as a line
        // end.
        Assert.Equal(rows, csv.Count);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_closed_quote_gives_no_warning_and_a_table_that_is_not_utf8_is_an_error_naming_it()
    {
        using var host = Kesto.Testing.TestHost.Start();
        _ = new CSV("things", "id,name\n1,\"a,b\"\n");
        Assert.Equal(0, host.Logs.Count(LogLevel.Warning));

        using var res = new TempResources();
        string full = System.IO.Path.Combine(res.Root, "Config", "Global", "thing.csv");
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        // In Latin-1 the é is the single byte E9, which is not valid UTF-8 before a line feed. The
        // first line takes 8 bytes and "1,caf" takes 5, hence offset 13 in the message.
        System.IO.File.WriteAllBytes(full, System.Text.Encoding.Latin1.GetBytes("id,name\n1,caf\u00E9\n"));
        // The bytes were written directly and not through TempResources.Write, so the refresh has
        // to be asked for here.
        Kesto.Resources.Resources.Refresh();
        var loader = new ConfigLoader("Config/Global/thing");
        loader.Start();
        var table = new CSV("thing", loader.Asset);
        Assert.True(host.Logs.Contains("【CSV错误】Config/Global/thing：invalid UTF-8 at byte offset 13", LogLevel.Error));
        Assert.Equal(1, table.Count);
    }

    [Theory]
    [InlineData("", "【CSV信息】表结构错误:bad")]
    [InlineData("id\n1", "【CSV错误】bad不是正确的csv文件！CSV文件必须包含至少两列！")]
    public void Broken_tables_are_empty_and_logged(string text, string message)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var csv = new CSV("bad", text);
        Assert.Equal(0, csv.Count);
        Assert.True(host.Logs.Contains(message, LogLevel.Error));
    }

    /// <summary>
    /// The writer leaves a line break inside the quotes as it is. Reading such a cell back would
    /// turn a lone \n or \r into \r\n.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a,b", "\"a,b\"")]
    [InlineData("a;b", "\"a;b\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("a\nb", "\"a\nb\"")]
    [InlineData("a\rb", "\"a\rb\"")]
    public void Values_are_quoted_when_written(string value, string cell) => Assert.Equal(cell, CSV.ToCSVString(value));

    [Fact]
    public void The_writer_round_trips_edited_tables()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var csv = new CSV("t", "id,text,n\n#编号,文本\n!string,string,int\n1,\"a,b\",3\n2,plain,4\n");
        var writer = new CSVWriteFile(csv);
        writer.ChangeCellValue("2", "text", "say \"hi\"; ok");
        // No row has id 9. The edit must neither throw nor add a row, which the comparison of keys
        // at the end checks.
        writer.ChangeCellValue("9", "text", "ignored");
        var again = new CSV("t", writer.GetResultString());
        Assert.Equal(csv.Comments, again.Comments);
        Assert.Equal(csv.HeaderTypes, again.HeaderTypes);
        Assert.Equal("a,b", again.GetValueByLineAndRow("1", "text"));
        Assert.Equal("say \"hi\"; ok", again.GetValueByLineAndRow("2", "text"));
        Assert.Equal(csv.Datas.Keys.ToArray(), again.Datas.Keys.ToArray());
    }
}
