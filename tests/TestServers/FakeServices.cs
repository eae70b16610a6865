using System;
using System.IO;
using Newtonsoft.Json.Linq;

namespace TestServers;

/// <summary>
/// Both fakes on one TLS loopback server whose certificate the run's <see cref="TestRoot"/> issued: the account service
/// at the base address and the backend under "/cloud-storage/1.1/". Clients trust <see cref="Root"/> for
/// <see cref="BaseUrl"/> only. With <c>certificateName</c> the server presents a certificate for that name instead.
/// </summary>
public sealed class FakeServices : IDisposable
{
    public const string DemoAppId = "bm0local0app0id";
    public const string DemoKey = "0123456789abcdef0123456789abcdef";

    /// <summary>The local player's channel identity, written to the services file for the desktop's scripted channel.</summary>
    public const string LocalChannelUid = "local-player";

    public const string LocalChannelToken = "chan-secret-local";

    private FakeServices(string? certificateName, string projectName)
    {
        Root = TestRoot.Create();
        Server = LoopbackServer.StartTls(Root.Issue(certificateName));
        Account = new FakeAccountService(Server, projectName);
        Anti = new FakeAntiService(Server);
        Backend = new FakeBackend(Server, DemoAppId, DemoKey, Account.UserIdForToken);
        Cloud = new FakeCloudStore(Server);
    }

    public static FakeServices Start(string? certificateName = null, string projectName = "lumora") => new(certificateName, projectName);

    public TestRoot Root { get; }

    public LoopbackServer Server { get; }

    public FakeAccountService Account { get; }

    public FakeBackend Backend { get; }

    /// <summary>The minors' limits services on the same server.</summary>
    public FakeAntiService Anti { get; }

    /// <summary>Writes "enableAnti" into the services file, so the game runs its minors' limits (in memory only).</summary>
    public bool EnableAnti { get; set; }

    public FakeCloudStore Cloud { get; }

    /// <summary>"https://127.0.0.1:PORT" without a trailing "/".</summary>
    public string BaseUrl => Server.BaseUrl;

    /// <summary>Writes the services file the desktop's local-services flag reads (owner-only where the system allows).</summary>
    public void WriteServicesFile(string path)
    {
        var file = new JObject
        {
            ["url"] = BaseUrl,
            ["rootCertificate"] = Root.Pem,
            ["backendAppId"] = DemoAppId,
            ["backendKey"] = DemoKey,
            ["antiSettingUrl"] = Anti.SettingsUrl,
            ["enableAnti"] = EnableAnti,
            ["channelExtraData"] = new JObject { ["uid"] = LocalChannelUid, ["token"] = LocalChannelToken },
        };
        File.WriteAllText(path, file.ToString());
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public void Dispose()
    {
        Server.Dispose();
        Root.Dispose();
    }
}
