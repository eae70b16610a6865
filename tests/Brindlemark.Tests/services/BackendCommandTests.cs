/*
 * Checks how a backend command is built, signed and has its reply judged, without sending
 * anything. PrepareCommand on the runner takes a command, waits for the installation controller's
 * answer, and then adds the standard headers, the signature and the account token. The signing
 * test holds that answer back to prove the wait, then compares the header order and the signature.
 * The other two look at the header copying in BackendCommand and at which replies the runner logs
 * as warnings.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Net.Rest;
using Kesto.Testing;
using LumoraGameService;
using Xunit;

namespace Brindlemark.Tests.Services;

[Collection("Engine")]
public class BackendCommandTests
{
    private const string AppId = "Ab3dE5gH7jK9mN1";
    private const string ClientKey = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Stands in for the real controller so that the test decides when the installation answer
    /// arrives.
    /// </summary>
    private sealed class HeldInstallation : BackendInstallationController
    {
        /// <summary>
        /// With this option SetResult does not run the waiting code inline, so the rest of
        /// PrepareCommand does not continue on the test's own thread.
        /// </summary>
        public readonly TaskCompletionSource<string> Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override Task<string> GetAsync() => Answer.Task;
    }

    /// <summary>
    /// A token given to the command is added when it is built and so comes first. The account token
    /// is used only if the command has none, and then follows Timestamp. A master key changes the
    /// signature but not the order.
    /// </summary>
    [Theory]
    [InlineData("", null, "Content-Type,App-Id,Sign,Timestamp,token=account,OS-Version", false)]
    [InlineData("", "mine", "token=mine,Content-Type,App-Id,Sign,Timestamp,OS-Version", false)]
    [InlineData("f00dfeedf00dfeedf00dfeedf00dfeed", null, "Content-Type,App-Id,Sign,Timestamp,token=account,OS-Version", true)]
    [InlineData("f00dfeedf00dfeedf00dfeedf00dfeed", "mine", "token=mine,Content-Type,App-Id,Sign,Timestamp,OS-Version", true)]
    public async Task A_signed_command_carries_its_credentials_once_after_the_installation_answer_and_no_key(string masterKey, string? userToken, string order, bool master)
    {
        using var host = TestHost.Start(new DateTime(2024, 3, 5, 7, 8, 9, DateTimeKind.Utc));
        var client = new BackendClient(new RestConnection(AppId, "https://backend.example.invalid/cloud-storage/1.1/", ClientKey) { MasterKey = masterKey, OsVersion = "Linux 6" });
        client.Publicize();
        client.ParamProvider.Token = "account";
        var runner = (BackendCommandRunner)client.Runner;
        var installation = new HeldInstallation();
        // Must be in place before PrepareCommand is called, which asks the controller for its
        // answer.
        runner.InstallationController = installation;

        var prepared = runner.PrepareCommand(new BackendCommand("classes/SignIn", "PUT", userToken, null, "{}"));
        // Gives preparation a chance to finish too early; still being incomplete after the pause
        // shows that it waits for the answer.
        System.Threading.Thread.Sleep(20);
        Assert.False(prepared.IsCompleted);
        installation.Answer.SetResult("install-1");
        // Awaited only once done, so the test goes on on its own thread (the engine's context is not pumped here).
        Assert.True(System.Threading.SpinWait.SpinUntil(() => prepared.IsCompleted, TimeSpan.FromSeconds(5)));
        var command = await prepared;

        var names = new List<string>();
        var values = new Dictionary<string, string>();
        foreach (var h in command.Headers)
        {
            // The token's value is joined to its name so that the order string also shows whose
            // token was sent, and a second token header would show up as well.
            names.Add(h.Key == "token" ? "token=" + h.Value : h.Key);
            values[h.Key] = h.Value;
            // Neither key may be a header's value, and the installation answer may not appear even
            // inside one: it is waited for but not sent.
            Assert.NotEqual(ClientKey, h.Value);
            Assert.NotEqual(masterKey, h.Value);
            Assert.DoesNotContain("install-1", h.Value);
        }
        Assert.Equal(order, string.Join(",", names));
        // The host clock is fixed at 2024-03-05 07:08:09 UTC, which is 1709622489 seconds after
        // the Unix epoch, written here in milliseconds.
        string timestamp = "1709622489000";
        Assert.Equal(timestamp, values["Timestamp"]);
        // The master key, when there is one, replaces the client key in the signature, and the
        // value then ends in ",master".
        Assert.Equal(RestCommandRunner.CreateSign(master ? masterKey : ClientKey, master, timestamp), values["Sign"]);
        Assert.Equal(master, values["Sign"].EndsWith(",master", StringComparison.Ordinal));
        // The command was created without a Resource; preparing it fills in the server address of
        // the connection.
        Assert.Equal("https://backend.example.invalid/cloud-storage/1.1/", command.Resource);
    }

    [Fact]
    public void A_command_copies_its_headers_and_adds_the_token_and_json_type()
    {
        var headers = new List<KeyValuePair<string, string>> { new("X-One", "1") };
        var command = new BackendCommand("users/me", "GET", "tok", headers, null);
        // Added after construction, so it would appear in the command if the list were shared and
        // not copied.
        headers.Add(new KeyValuePair<string, string>("X-Two", "2"));
        Assert.Equal("X-One,token", string.Join(",", command.Headers.ConvertAll(h => h.Key)));
        Assert.Equal("token", BackendCommand.TOKEN_HEADER_NAME);
        // An empty token adds no header, and the JSON body adds Content-Type. Copying such a
        // command must not add that header a second time.
        var copy = new BackendCommand(new BackendCommand("classes/A", "POST", "", null, "{\"a\":1}") { Resource = "https://x.invalid/" });
        Assert.Equal("Content-Type", string.Join(",", copy.Headers.ConvertAll(h => h.Key)));
        Assert.Equal(("classes/A", "POST", "{\"a\":1}", "https://x.invalid/"), (copy.RelativeUrl, copy.Method, copy.Json, copy.Resource));
    }

    /// <summary>
    /// A warning needs a code in the body other than 200; its text comes from error or, failing
    /// that, from message. Without a code nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":101,\"error\":\"object not found\"}", "object not found")]
    [InlineData("{\"code\":500,\"message\":\"busy\"}", "busy")]
    [InlineData("{\"code\":200,\"message\":\"ok\"}", null)]
    [InlineData("{\"message\":\"no code\"}", null)]
    public void Failure_texts_of_a_reply_are_logged_as_warnings(string body, string? warning)
    {
        using var host = TestHost.Start();
        var runner = (BackendCommandRunner)new BackendClient(AppId, "https://backend.example.invalid/cloud-storage/1.1/", ClientKey).Runner;
        // The status is 404 for all four bodies, including the two that must stay silent, so the
        // code in the body decides and not the HTTP status.
        runner.handleResponseException(404, RestJson.ParseReply(body));
        // A missing reply must neither throw nor add to the warning count checked next.
        runner.handleResponseException(200, null);
        Assert.Equal(warning == null ? 0 : 1, host.Logs.Count(LogLevel.Warning));
        if (warning != null) Assert.True(host.Logs.Contains(warning, LogLevel.Warning));
    }
}
