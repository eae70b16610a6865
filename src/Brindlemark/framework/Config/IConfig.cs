using System.Collections;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The editing surface every table offers to the editor tooling.</summary>
public interface IConfig
{
    IList ConfigItems { get; }

    string FileName { get; }

    string IdName { get; }

    List<ConfigEditorItem> EditorItems { get; }

    Dictionary<string, string> GetTableData(object data);

    ConfigEditorItem? Clone(ConfigEditorItem item);

    void InitEditorItems();

    ConfigEditorItem CreateEditorItem();
}
