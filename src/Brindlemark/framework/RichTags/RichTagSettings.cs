using System.Collections.Generic;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The settings asset "RichTagSettings": the rich-tag entries in priority order.</summary>
[ContentType]
public class RichTagSettings : DataAsset
{
    private static RichTagSettings? instance;

    public List<BaseRichTagData> richTagDatas = new();

    static RichTagSettings() => Kesto.Core.Engine.AddResetHandler(() => instance = null);

    /// <summary>The asset, loaded on first use; null (logged at every access) while it is missing.</summary>
    public static RichTagSettings? Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed) instance = Resources.Load<RichTagSettings>("RichTagSettings");
            if (instance == null) Log.Error("项目未设置RichTagSettings");
            return instance;
        }
    }

    public BaseRichTagData? FindMatchTagData(string tag)
    {
        foreach (var data in richTagDatas)
            if (data != null && data.IsMatchTag(tag)) return data;
        return null;
    }
}
