using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A store-channel settings asset loaded by the name "LenovoSetting"; nothing in the game reads it.</summary>
[ContentType]
public class LenovoSetting : BaseDataAsset
{
    public string lenovoAppId = string.Empty;
    public string m_Cpid = string.Empty;
    public string m_Bizid = string.Empty;
    public string m_Key = string.Empty;
    public string cversion = "1.0.0";
    public string fversion = "1.0.0";

    /// <summary>The asset, loaded at every call; null (with an error) when it is missing.</summary>
    public static LenovoSetting? Data
    {
        get
        {
            var data = Resources.Load<LenovoSetting>("LenovoSetting");
            if (data == null) Log.Error("LenovoSetting不存在");
            return data;
        }
    }

    public LenovoSetting Clone()
    {
        var copy = CreateInstance<LenovoSetting>();
        copy.desc = desc;
        copy.lenovoAppId = lenovoAppId;
        copy.m_Cpid = m_Cpid;
        copy.m_Bizid = m_Bizid;
        copy.m_Key = m_Key;
        copy.cversion = cversion;
        copy.fversion = fversion;
        return copy;
    }
}
