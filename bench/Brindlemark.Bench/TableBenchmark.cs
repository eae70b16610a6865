/*
 * Compares the game's CSVConfig loader with the Sep library, both turning one in-memory text into
 * BenchVO records. Setup writes the text once; GameTable decodes rows through BenchTable, while
 * SepReader fills a dictionary by hand. Both return their record count, which also keeps the work
 * from being optimised away.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using KavoGame;
using nietras.SeparatedValues;

namespace Brindlemark.Bench;

/// <summary>Loading a 10,000-row table into typed records: the game's table against Sep reading the same text.</summary>
[MemoryDiagnoser]
public class TableBenchmark
{
    private string _text = string.Empty;
    private BenchTable _table = null!;

    public sealed class BenchVO
    {
        public string ID = string.Empty;
        public string Name = string.Empty;
        public int Count;
        public float Weight;
        public bool Flag;
    }

    public sealed class BenchTable : CSVConfig<BenchVO>
    {
        protected override BenchVO OnDecodeCSVHandle(CSVLine line, out string key)
        {
            var vo = new BenchVO { ID = line.GetString("ID"), Name = line.GetString("Name"), Count = line.GetInt("Count"), Weight = line.GetFloat("Weight"), Flag = line.GetBool("Flag") };
            // The ID doubles as the record's key, matching the dictionary key SepReader uses.
            key = vo.ID;
            return vo;
        }

        protected override void OnProviderEditorItemHandle(ConfigEditorItem item, BenchVO record) => item.displayName = record.ID;
    }

    [GlobalSetup]
    public void Setup()
    {
        // A header and a second row starting with '#', then the data. Row 98 reads 98,"Item 98,
        // boxed",1,24.5,0: the quoted comma makes both readers handle quoting, and the invariant
        // culture keeps a decimal comma from splitting the weight in two.
        var sb = new StringBuilder("ID,Name,Count,Weight,Flag\n#编号,名称,数量,重量,标记\n");
        for (int i = 0; i < 10_000; i++)
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(",\"Item ").Append(i.ToString(CultureInfo.InvariantCulture))
              .Append(", boxed\",").Append((i % 97).ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append((i * 0.25f).ToString(CultureInfo.InvariantCulture)).Append(',').Append(i % 2).Append('\n');
        _text = sb.ToString();
        _table = new BenchTable();
    }

    [Benchmark]
    public int GameTable()
    {
        // The CSV is built anew on each call, so parsing the text is timed along with decoding.
        _table.LoadCSV(new CSV("bench", _text));
        return _table.ConfigList.Count;
    }

    [Benchmark(Baseline = true)]
    public int SepReader()
    {
        var records = new Dictionary<string, BenchVO>();
        // Unescape strips the quotes around the names; without it they would remain in Name.
        using var reader = Sep.Reader(o => o with { Unescape = true }).FromText(_text);
        foreach (var row in reader)
        {
            var id = row["ID"].ToString();
            // Skips the '#' row under the header, which would otherwise be counted as a record.
            if (id.StartsWith('#')) continue;
            // Count and Weight fall back to 0 when the text does not parse, and Flag is true only
            // for exactly "1".
            var vo = new BenchVO
            {
                ID = id,
                Name = row["Name"].ToString(),
                Count = row["Count"].TryParse<int>() ?? 0,
                Weight = row["Weight"].TryParse<float>() ?? 0f,
                Flag = row["Flag"].Span is "1",
            };
            // On a repeated ID the first record stays and no exception is thrown; the IDs made in
            // Setup are unique.
            records.TryAdd(id, vo);
        }
        return records.Count;
    }
}
