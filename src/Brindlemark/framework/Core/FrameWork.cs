using Kesto.Core;
using LumoraGameService;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The framework's root: builds every framework service in a fixed order and publishes each in <see cref="Visitor"/>
/// as soon as it is made, so later services find the earlier ones; on first activation it starts the login flow.
/// A game's root subclass overrides <see cref="OnInitialized"/>, <see cref="OnLaunch"/>, <see cref="LoginSuccess"/>
/// and <see cref="LoginFail"/>.
/// </summary>
[ContentType]
public partial class FrameWork : BaseFrameWork
{
    public Canvas? rootCanvas;
    public Camera? rootCamera;
    public Transform? viewLayer;
    public Transform? windowLayer;
    public Transform? topLayer;
    public GameObject? darkModalTemplate;
    public GameObject? cameraFacadeTemplate;

    /// <summary>The root; set at the start of <see cref="OnInitialized"/>.</summary>
    public static FrameWork? Current { get; private set; }

    /// <summary>The channel this build reports: always <see cref="ChannelName.TEST"/>.</summary>
    public static ChannelName currentChannelName => ChannelName.TEST;

    public Camera? MainCamera => rootCamera;

    public Transform? TopLayer => topLayer;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        Current = this;
        if (Visitor.Settings == null)
        {
            Log.Error("启动失败：内置资源中缺少项目设置 \"KavoSetting\"");
            return;
        }
        Visitor.GameCenter = new GameCenter();
        Log.Info("[FrameWork] GameCenter ready");
        BuildServices();
    }

    partial void BuildServices();

    public virtual void LoginSuccess()
    {
        Log.Info("FrameWork 登录成功");
    }

    public virtual void LoginFail(string reason)
    {
        Log.Error("登录失败：" + reason);
    }

    internal static void ResetCurrent() => Current = null;
}
