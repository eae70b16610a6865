using Kesto.Logging;
using Kesto.Scenes;
using LumoraGameService;

namespace KavoGame;

/// <summary>The sensitive-word sample: at start, one sample sentence goes to the check and to the replacement.</summary>
[ContentType]
public class SensitiveWordExample : BaseObject
{
    public string sentence = "你这个笨蛋，快点过关！";

    protected override void OnStart()
    {
        var module = Visitor.sensitive;
        if (module == null) return;
        var form = new SensitiveWordPostForm { content = sentence };
        module.ReplaceSensitiveWords(form,
            r => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "当前是否有敏感词：{0} 替换后的语句是：{1}", r.data?.isDirty, r.data?.content)),
            f => Log.Info("请求失败：" + f.message));
        module.CheckSensitiveWords(form, r => Log.Info("当前是否有敏感词：" + r.data?.isDirty), f => Log.Info("请求失败：" + f.message));
    }
}
