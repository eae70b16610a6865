using Brindlemark.Tests.Game.Flow;
using Brindlemark.Tests.Services;
using KavoGame;
using Kesto.Testing;
using LumoraGameService;
using Newtonsoft.Json.Linq;
using TestServers;
using Xunit;
using UserInfoData = LumoraGameService.UserInfoData;

namespace Brindlemark.Tests.Economy;

/// <summary>
/// The game's start scene, online, with the fake services: a logged-in player "u1" whose account token the backend
/// accepts, the backend seeded with the game-service configuration and the player's objects (50 stars, the sample
/// chapter unlocked), and helpers to await tasks by stepping frames and to answer the message box.
/// </summary>
internal sealed class EconomyRig : IDisposable
{
    public const string User = "u1";
    public const string S11 = "BrindlemarkS11";
    public const string S12 = "BrindlemarkS12";

    private EconomyRig(bool seed)
    {
        Services = ServiceRig.Start();
        FlowFixture.Start(Host);
        GlobalGameSettingData.Instance!.OfflineMode = false;
        Services.Config.backendApplicationId = FakeServices.DemoAppId;
        Services.Config.backendKey = FakeServices.DemoKey;
        Token = Services.Account.AddAccount("player01", "pass-word-1", User);
        Services.Secrets.Add(Token);
        Services.Secrets.Add(FakeServices.DemoKey);
        UserModule.Token = Token;
        Visitor.user!.SetUserData(new UserInfoData { userId = User });
        if (seed) Backend.Seed(JObject.Parse(SeedJson));
        Visitor.EventCenter.AddListener(EventName.LogOut, () => LogOutTokens.Add(UserModule.Token));
        foreach (string e in new[] { EventName.UpdateStar, EventName.UpdateUnlock, EventName.UpdateGameCompleteBonus, EventName.UpdateAD })
        {
            string name = e;
            Visitor.EventCenter.AddListener(name, () => Events.Add(name));
        }
    }

    public const string SeedJson = """
        {
          "GameServiceConfig": { "1.0.63": { "gameprice": 30, "gamecompletebonus": 12, "adsperday": 3, "adsbonus": 2,
            "spprice": "{\"key\":[\"BrindlemarkS13\"],\"val\":[7]}", "discount": "{\"discountGameList\":[\"BrindlemarkS12\"]}",
            "freelist": "{\"freeList\":[\"BrindlemarkFree\"]}", "noticepoint": "Null" } },
          "SignIn": { "u1": { "timestamp": "0" } },
          "Star": { "u1": { "star": 50 } },
          "Unlock": { "u1": { "unlockdata": "{\"unlockList\":[\"BrindlemarkS11\"]}" } },
          "ADCount": { "u1": { "adtimestamp": "0", "adcount": 0 } },
          "GameCompleteBonus": { "u1": { "hasgetbonuslist": "" } },
          "Garden": { "u1": {} },
          "DanMu": {}, "UserDanMuRecord": {}, "UserItemTipRecord": {}
        }
        """;

    public static EconomyRig Start(bool seed = true) => new(seed);

    public ServiceRig Services { get; }

    public TestHost Host => Services.Host;

    public FakeBackend Backend => Services.Fake.Backend;

    public string Token { get; }

    public KavoGame.UserData Profile => Visitor.UserData;

    /// <summary>The account token at each "LogOut" (empty once the account was forgotten first).</summary>
    public List<string> LogOutTokens { get; } = new();

    /// <summary>The economy events posted, in order.</summary>
    public List<string> Events { get; } = new();

    /// <summary>Logs in to the backend and loads the player's objects.</summary>
    public void Init() => Await(BackendData.Init(null));

    public void Await(Task task)
    {
        Assert.True(Services.Until(() => task.IsCompleted), "the task did not finish\n" + GameRoad.Logs(Host));
        task.GetAwaiter().GetResult();
    }

    public T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.Result;
    }

    /// <summary>Steps until the backend is idle: no request for a few frames.</summary>
    public void Settle()
    {
        int seen = -1;
        for (int i = 0; i < 50 && seen != Services.Server.Requests.Count; i++)
        {
            seen = Services.Server.Requests.Count;
            Services.Until(() => false, 0.1);
        }
    }

    public bool MaskShown => Visitor.Window!.IsOpened(UtilMask.Instance) || Visitor.Window.IsPending(UtilMask.Instance);

    public TipsWindowMain? Box => FlowFixture.OpenBox();

    /// <summary>The text of the open message box; none without one (after letting a pending one open).</summary>
    public string? BoxText
    {
        get
        {
            Host.RunFrames(3);
            return Box?.tmp?.text;
        }
    }

    public static string Text(string id) => Visitor.Localization.GetLocalization(id) ?? id;

    public static string GlobalText(string id) => Visitor.Localization.GetGlobalLocalization(id) ?? id;

    public int Requests(string className) => Backend.RequestsFor(className);

    public long? Stored(string className, string key) => (long?)Backend.Get(className, User)?[key];

    public void Dispose() => Services.Dispose();
}
