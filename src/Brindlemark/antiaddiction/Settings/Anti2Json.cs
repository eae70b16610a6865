using Kesto.Core;
using Kesto.Hosts.Desktop;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>A developer's tool: settings records edited by hand, copied to the clipboard as JSON in the shape the service sends.</summary>
[ContentType]
public class Anti2Json : Behaviour
{
    public AntiProjectSettingData projectSettingData = new();
    public AntiGeneralSettingData generalSettingData = new();

    [Callable]
    public void CopyProjectDataToJson() => Copy(projectSettingData);

    [Callable]
    public void CopyGeneralDataToJson() => Copy(generalSettingData);

    [Callable]
    public void CopyAllToJson() => Copy(new AntiSettingData { projectSettingData = projectSettingData, generalSettingData = generalSettingData });

    private static void Copy(object data)
    {
        Clipboard.text = JsonUtil.ToJson(data);
        Log.Info("已将数据复制到剪贴板");
    }
}
