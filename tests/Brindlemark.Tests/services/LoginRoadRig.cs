/*
 * Sets up a full online login for the tests: Start brings up the fake services, prepares the
 * chapter package and binds one channel user to account 10001, and Boot then installs the channel
 * host and login flow and loads the start scene. Settings that a test wants to change go between
 * those two calls. Afterwards the test pumps the game with Until and reads the outcome through the
 * view, mask, request and log helpers.
 */
using Brindlemark.Tests.Game;
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Hosts.Mobile;
using Kesto.Packages;
using Kesto.Scenes;
using TestServers;

namespace Brindlemark.Tests.Services;

/// <summary>
/// The game from its own start scene, online, over the fake account service on TLS, with the scripted channel host
/// answering the channel login as the local-services mode does.
/// </summary>
internal sealed class LoginRoadRig : IDisposable
{
    public const string Uid = "road-player";
    public const string ChannelToken = "chan-secret-road";

    private LoginRoadRig(ServiceRig services) => Services = services;

    public ServiceRig Services { get; }

    public LocalChannelHost? Channel { get; private set; }

    public static LoginRoadRig Start(string? certificateName = null)
    {
        var rig = new LoginRoadRig(ServiceRig.Start(certificateName));
        ContentRoot.Use();
        var settings = GlobalGameSettingData.Instance!;
        settings.playMode = (int)PlayMode.EditorSimulation;
        GameRoad.PrepareChapterPackage(rig.Services.Host);
        rig.Services.Account.AddAccount("demo", "demo-pass-1", "10001", "Demo", "{\"Anti_BirthDay\":\"2000-01-01\"}");
        rig.Services.Account.BindChannel(settings.platform, Uid, "10001");
        return rig;
    }

    /// <summary>
    /// The uid equals the one bound in Start, which is what leads the channel login to account
    /// 10001. Each read builds a new dictionary.
    /// </summary>
    public static Dictionary<string, string> Extra => new() { ["uid"] = Uid, ["token"] = ChannelToken };

    /// <summary>Installs the channel and the channel flow, then loads the start scene.</summary>
    public void Boot(LocalChannelHost.Answer answer = LocalChannelHost.Answer.Success, IAndroidHost? host = null, int successesFirst = 1)
    {
        var settings = GlobalGameSettingData.Instance!;
        settings.OfflineMode = false;
        Channel = host == null ? new LocalChannelHost(Extra, answer, successesFirst) : null;
        AndroidHost.Current = host ?? Channel!;
        LoginFlow.InitLoginFlow(new ChannelLoginFlow(), true);
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
    }

    public bool Until(Func<bool> condition, double seconds = 15) => Services.Until(condition, seconds);

    public static GameLoginMain? LoginView() => Visitor.View?.CurrentView is GameLoginView view ? view.view : null;

    public static bool MaskShown() => Visitor.Window != null && Visitor.Window.IsOpened(UtilMask.Instance);

    /// <summary>
    /// Matches the end of the target including its slash, so a call with a query string is not
    /// counted.
    /// </summary>
    public int Requests(string method) => Services.Server.Requests.Count(r => r.Target.EndsWith("/" + method, StringComparison.Ordinal));

    public string Logs => GameRoad.Logs(Services.Host);

    public void Dispose() => Services.Dispose();
}
