using Kesto.Logging;

namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The toast manager of the scene; none, with an error, while no manager exists.</summary>
    public static KavoToastManager? Toast
    {
        get
        {
            var manager = KavoToastManager.Instance;
            if (manager == null) Log.Error("未初始化Toast系统，请参考文档初始化Toast系统");
            return manager;
        }
    }
}
