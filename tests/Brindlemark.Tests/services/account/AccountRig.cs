using Brindlemark.Tests.Services;
using Kesto.Core;
using Kesto.Testing;
using LumoraGameService;
using LumoraGameService.UserLogin;
using TestServers;

namespace Brindlemark.Tests.Services.Account;

/// <summary>
/// The fake services with the account login system started (landscape) and its four windows registered, as the
/// engine's start-up hook does; the remembered login in the real preferences-backed store.
/// </summary>
internal sealed class AccountRig : IDisposable
{
    public const string Player = "player01";
    public const string Password = "pass1234word";

    public AccountRig(bool start = true)
    {
        Rig = ServiceRig.Start();
        Rig.Account.AddAccount(Player, Password, "u1", "Nick", "{\"Anti_BirthDay\":\"2001-02-03\"}");
        UserLoginWindow.OnLoad();
        InformationWindow.OnLoad();
        UserRegisterWindow.OnLoad();
        UserBindingWindow.OnLoad();
        if (start) AccountLoginSystem.Instance.StartSystem("lumora", true, false);
    }

    public ServiceRig Rig { get; }

    public TestHost Host => Rig.Host;

    public FakeAccountService Account => Rig.Account;

    public int Requests(string method) => Rig.Server.Requests.Count(r => r.Path.EndsWith("/" + method, StringComparison.Ordinal));

    public T Window<T>(string name) where T : ALWindow => (T)ALGUIControl.GetWindow(name)!;

    public InformationWindow Info => Window<InformationWindow>(InformationWindow.WindowName);

    /// <summary>The information window's title and message when it is shown, else "-".</summary>
    public string Shown => InformationWindow.IsOpen() ? Info.Title + "/" + Info.Message : "-";

    public static void Type(InputTextItem? item, string text) => item!.SetInpuValue = text;

    public void Dispose() => Rig.Dispose();
}
