using System.Collections.Generic;

namespace KavoGame;

/// <summary>An editor-side attribute row.</summary>
public class AttributeVO
{
    public string AttributeId = string.Empty;
    public string Name = string.Empty;
    public bool FixBelowZero;
    public string FrameColor = string.Empty;
    public string Comment = string.Empty;
}

/// <summary>The editor's attribute table "Config/Global/attribute"; the game never reads it while playing.</summary>
public class AttributeCfg : CSVConfig<AttributeVO, AttributeCfg>
{
    public const string Path = "Config/Global/attribute";

    /// <summary>The table's columns, in the order <see cref="OnEncodeCSVHandle"/> writes a row.</summary>
    public static readonly string[] Columns = { "AttributeId", "Name", "FixBelowZero", "FrameColor", "Comment" };

    public AttributeCfg()
        : base(Path)
    {
    }

    /// <summary>(id, display text) pairs for an editor drop-down.</summary>
    public List<PopUpDataCollection> IdSelectionList
    {
        get
        {
            var list = new List<PopUpDataCollection>();
            foreach (var row in GetConfigList()) list.Add(new PopUpDataCollection { stringValue = row.AttributeId, guiLabel = Display(row) });
            return list;
        }
    }

    protected override AttributeVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new AttributeVO
        {
            AttributeId = line.GetString("AttributeId"),
            Name = line.GetString("Name"),
            FixBelowZero = line.GetInt("FixBelowZero") == 2,
            FrameColor = line.GetString("FrameColor"),
            Comment = line.GetString("Comment"),
        };
        key = vo.AttributeId;
        return vo;
    }

    /// <summary>A row as the table editor writes it back, cell by <see cref="Columns"/>: <c>FixBelowZero</c> as "2" for true, "1" for false.</summary>
    public static string[] OnEncodeCSVHandle(AttributeVO record) =>
        new[] { record.AttributeId, record.Name, record.FixBelowZero ? "2" : "1", record.FrameColor, record.Comment };

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, AttributeVO record) => item.displayName = Display(record);

    private static string Display(AttributeVO row) => string.Format("{0}({1})", row.AttributeId, row.Comment);
}
