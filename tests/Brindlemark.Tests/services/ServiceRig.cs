using System.Diagnostics;
using Brindlemark.Tests.framework;
using Kesto.Core;
using Kesto.Storage;
using Kesto.Testing;
using LumoraGameService;
using TestServers;

namespace Brindlemark.Tests.Services;

/// <summary>
/// A reset engine with the game's content, an in-memory protected store, and both fake services over TLS from the
/// run's test root (<see cref="TestRoot"/>), trusted for their address only. Requests get a short time-out that still
/// leaves a slow but working reply room on a busy machine; a row that waits a time-out out lowers it to the shortest the
/// code takes. Request logging is on.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    public const int TimeoutSeconds = 2;

    /// <summary>The shortest request time-out the code takes: whole seconds, and 0 means the transport's default.</summary>
    public const int ShortestTimeoutSeconds = 1;

    private int _timeoutSeconds = TimeoutSeconds;

    private ServiceRig(string? certificateName, bool trust)
    {
        Host = TestHost.Start();
        GameContent.Use();
        ProtectedStorage.Current = new MemoryProtectedStore();
        Fake = FakeServices.Start(certificateName);
        Config = ServiceConfig.Instance!;
        Config.url = Fake.BaseUrl;
        Config.showLog = true;
        if (trust) LocalServiceTrust.Trust(Fake.BaseUrl, Fake.Root.Certificate);
        BaseRequest.TimeoutSeconds = TimeoutSeconds;
    }

    public static ServiceRig Start(string? certificateName = null, bool trust = true) => new(certificateName, trust);

    /// <summary>Whether a fault of <see cref="RouteReply.Fault"/> ends only when the client's time-out runs out.</summary>
    public static bool WaitsOutTheTimeout(string fault) => fault is "stall" or "slow-drip";

    /// <summary>
    /// Lowers the time-out of the requests that follow, and of backend clients made after it, to
    /// <see cref="ShortestTimeoutSeconds"/>: for a row that waits one out.
    /// </summary>
    public void UseShortestTimeout()
    {
        _timeoutSeconds = ShortestTimeoutSeconds;
        BaseRequest.TimeoutSeconds = ShortestTimeoutSeconds;
    }

    public TestHost Host { get; }

    public FakeServices Fake { get; }

    public ServiceConfig Config { get; }

    public LoopbackServer Server => Fake.Server;

    public FakeAccountService Account => Fake.Account;

    /// <summary>Steps frames until the condition holds or 10 real seconds pass: transfers run on real sockets.</summary>
    public bool Until(Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>
    /// Makes one call and waits for its callbacks; the outcome says how many ran, whether on the main thread and in a
    /// frame after the call, and what they got.
    /// </summary>
    public Outcome<T> Call<T>(Action<Action<T>, Action<FailResponse>> call) where T : BaseResponse
    {
        var o = new Outcome<T> { CallFrame = Time.frameCount };
        int main = Environment.CurrentManagedThreadId;
        call(r =>
        {
            o.Success = r;
            o.Note(main);
        }, f =>
        {
            o.Fail = f;
            o.Note(main);
        });
        Until(() => o.Calls > 0);
        Host.RunFrames(3);
        return o;
    }

    /// <summary>The result of a finished task.</summary>
    public static T ResultOf<T>(Task<T> task) => task.IsCompleted ? task.GetAwaiter().GetResult() : throw new InvalidOperationException("The task has not finished.");

    public BackendClient Backend(string? url = null)
    {
        var client = new BackendClient(FakeServices.DemoAppId, Kesto.Net.Rest.RestConnection.ServerUrlFor(url ?? Fake.BaseUrl), FakeServices.DemoKey);
        client.Runner.Connection.TimeoutSeconds = _timeoutSeconds;
        return client;
    }

    /// <summary>Channel credentials and other secrets a test sent, checked with the service's own at the end.</summary>
    public List<string> Secrets { get; } = new();

    // Request logging is on in every table, so every table also shows that no secret reached the log.
    public void Dispose()
    {
        var secrets = Fake.Account.Secrets();
        secrets.AddRange(Secrets);
        var log = string.Join("\n", Host.Logs.Entries.Select(e => e.Message + e.Exception));
        Fake.Dispose();
        Host.Dispose();
        // Channel credentials in the tables all start so.
        secrets.Add("chan-secret-");
        foreach (string secret in secrets)
            if (log.Contains(secret, StringComparison.Ordinal)) throw new Xunit.Sdk.XunitException("A secret reached the log: " + secret.Substring(0, Math.Min(4, secret.Length)) + "…");
    }

    internal sealed class Outcome<T>
    {
        public int CallFrame;
        public int Calls;
        public int Frame = -1;
        public bool OnMain = true;
        public T? Success;
        public FailResponse? Fail;

        public void Note(int main)
        {
            Calls++;
            Frame = Time.frameCount;
            OnMain &= Environment.CurrentManagedThreadId == main;
        }

        /// <summary>Exactly one callback, on the main thread, in a later frame than the call.</summary>
        public bool Once => Calls == 1 && OnMain && Frame > CallFrame;
    }
}
