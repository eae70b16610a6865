/*
 * Crosses a list of network faults with four ways of calling: JSON, multipart, download and the
 * backend client. Each case arranges the fault, seeds token, client tag and user, sends one
 * request and pumps frames until an outcome arrives. Both call styles report through the local
 * Note function, so one set of assertions covers callbacks and awaited calls alike. The drip row
 * is the exception that must succeed.
 */
using System.Net;
using System.Net.Sockets;
using Kesto.Core;
using Kesto.Net;
using LumoraGameService;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services;

/// <summary>
/// Every network fault, for every kind of call: one failure on the main thread in a later frame, with a readable
/// message, nothing thrown, and the token, the user and the client tag as they were.
/// </summary>
[Collection("Engine")]
public class NetworkFaultTests
{
    /// <summary>
    /// An empty subclass is enough to reach PostData on BaseModule without involving any real
    /// service module.
    /// </summary>
    private sealed class Probe : BaseModule
    {
    }

    /// <summary>
    /// Four kinds times eleven rows gives 44, less the two download cases skipped below, so 42
    /// cases run.
    /// </summary>
    public static TheoryData<string, string> Rows()
    {
        var rows = new TheoryData<string, string>();
        foreach (string kind in new[] { "json", "multi", "download", "backend" })
            foreach (string row in new[] { "stall", "refused", "500", "non-json", "close-mid-body", "html", "drip", "slow-drip", "other-name", "unknown-root", "http" })
            {
                // A download with a success status succeeds whatever its body holds.
                if (kind == "download" && row is "non-json" or "html") continue;
                rows.Add(row, kind);
            }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachFaultEndsInOneReadableFailure(string row, string kind)
    {
        using var rig = ServiceRig.Start(row == "other-name" ? "other.invalid" : null, trust: row != "unknown-root");
        if (ServiceRig.WaitsOutTheTimeout(row)) rig.UseShortestTimeout();
        const string path = "/lumora/probe";
        const string backendPath = "/cloud-storage/1.1/classes/SignIn";
        // Good replies are in place for both paths first, so that a failure can be put down to the
        // fault laid over them.
        rig.Server.Route("*", path, RouteReply.Json("{\"code\":200,\"message\":\"ok\"}"));
        rig.Fake.Backend.Put("SignIn", "u1", new Newtonsoft.Json.Linq.JObject { ["days"] = 1 });
        // These four rows fail through the address or the certificate, not through a scripted
        // reply, so no route fault is set for them.
        if (row is not ("refused" or "other-name" or "unknown-root" or "http"))
        {
            var fault = RouteReply.Fault(row);
            rig.Server.Fault(path, fault);
            rig.Server.Fault(backendPath, fault);
        }
        // Serves the http row only, which points the client at it. The check near the end that it
        // received no request shows that the call is turned down before anything is sent.
        using var plain = LoopbackServer.Start();
        if (row == "http") rig.Config.url = plain.BaseUrl;
        if (row == "refused") rig.Config.url = "https://127.0.0.1:" + ClosedPort();
        UserModule.Token = "T-keep";
        TrackingJsonRequest.ClientTag = "CT-keep";
        var user = KavoGame.Visitor.user!;
        user.SetUserData(new UserInfoData { userId = "u1" });

        int callFrame = Time.frameCount, main = Environment.CurrentManagedThreadId;
        int calls = 0, frame = -1;
        bool onMain = true, success = false;
        string message = "";
        // Keeps the last outcome but counts every call, and onMain stays false once any call came
        // from another thread.
        void Note(bool ok, string text)
        {
            calls++;
            frame = Time.frameCount;
            onMain &= Environment.CurrentManagedThreadId == main;
            success = ok;
            message = text;
        }
        if (kind == "backend")
        {
            var client = rig.Backend(rig.Config.url);
            // Turns the awaited call into the same single report as the callbacks: a reply counts
            // as success only if both its status and its code are 200, and an exception becomes a
            // failure with its message.
            async Task Run()
            {
                try
                {
                    var reply = await client.QueryController.FindAsync("SignIn", new[] { new KeyValuePair<string, object?>("limit", 1L) });
                    Note(reply.Status == 200 && reply.CodeNumber == 200, "status " + reply.Status);
                }
                catch (Exception e)
                {
                    Note(false, e.Message);
                }
            }
            // Not awaited, because the frames that Until pumps below are what let the call finish.
            _ = Run();
        }
        else
        {
            BaseRequest request = kind switch
            {
                "json" => new JsonRequest("{}"),
                "multi" => new MultiRequest(new MultipartBody().AddText("json", "{}")),
                _ => new DownLoadRequest(),
            };
            new Probe().PostData<SuccessResponse>("probe", request, r => Note(true, r.responseText), f => Note(false, f.message));
        }
        Assert.True(rig.Until(() => calls > 0, 15), row + "/" + kind + ": no outcome");
        // Three extra frames give a duplicate callback the chance to arrive before the count is
        // checked.
        rig.Host.RunFrames(3);

        Assert.Equal(1, calls);
        Assert.True(onMain);
        Assert.True(frame > callFrame);
        // A dripping reply is slow but complete, so it must arrive whole. The backend kind is left
        // out of the text check because its message is only the status.
        if (row == "drip")
        {
            Assert.True(success, message);
            if (kind != "backend") Assert.Equal("{\"code\":200,\"message\":\"ok\"}", message);
        }
        else
        {
            Assert.False(success, row + "/" + kind + " succeeded: " + message);
            Assert.False(string.IsNullOrWhiteSpace(message));
        }
        if (row == "http") Assert.Empty(plain.Requests);
        Assert.Equal("T-keep", UserModule.Token);
        Assert.Equal("CT-keep", TrackingJsonRequest.ClientTag);
        Assert.Equal("u1", user.UserId);
    }

    private static string ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
