/*
 * Checks which addresses UrlOpener hands to its launcher, and how the process launcher passes them
 * on. A recording launcher shows what was let through without starting a program; a small shell
 * script takes the place of the real opener where the arguments themselves matter. Launcher and
 * AllowLoopbackHttp are static and are reset when a TestHost starts, so a test sets them after
 * that call. Log checks make sure that query tokens are not written out.
 */
using System;
using System.IO;
using System.Threading;
using Kesto.Hosts.Desktop;
using Kesto.Logging;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Hosts.Desktop;

[Collection("Engine")]
public sealed class UrlOpenerTests
{
    /// <summary>
    /// The scheme is matched without regard to case. Plain http passes only for a loopback address
    /// with the flag on. A leading space or an embedded newline is refused, not trimmed, and so are
    /// empty and null.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/serverstore/service/#/?token=abc&region=cn", false, true)]
    [InlineData("HTTPS://example.com/", false, true)]
    [InlineData("http://127.0.0.1:8080/page", true, true)]
    [InlineData("http://localhost/page", true, true)]
    [InlineData("http://127.0.0.1:8080/page", false, false)]
    [InlineData("http://shop.example.invalid/page", true, false)]
    [InlineData("file:///etc/passwd", true, false)]
    [InlineData("javascript:alert(1)", true, false)]
    [InlineData("ftp://example.com/file", true, false)]
    [InlineData("mailto:someone@example.com", true, false)]
    [InlineData("//example.com/no-scheme", true, false)]
    [InlineData("relative/page", true, false)]
    [InlineData(" https://example.com/", true, false)]
    [InlineData("https://example.com/\n--flag", true, false)]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    public void OnlyHttpsAndTestLoopbackHttpReachTheLauncher(string? url, bool allowLoopback, bool opened)
    {
        using var host = TestHost.Start();
        var launcher = new RecordingUrlLauncher();
        UrlOpener.Launcher = launcher;
        UrlOpener.AllowLoopbackHttp = allowLoopback;
        Assert.Equal(opened, UrlOpener.Open(url));
        Assert.Equal(opened ? 1 : 0, launcher.Opened.Count);
        // An accepted address must reach the launcher unchanged, including its upper-case scheme.
        if (opened) Assert.Equal(url, launcher.Opened[0]);
        else Assert.True(host.Logs.Contains("Refused to open a web page", LogLevel.Warning));
        // Holds for opened and refused addresses alike; the first case carries the token.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("token=abc"));
    }

    [Fact]
    public void TheOpenerGetsTheAddressAsOneArgumentWithoutAShell()
    {
        using var host = TestHost.Start();
        string dir = Path.Combine(host.DataDir, "bin");
        Directory.CreateDirectory(dir);
        string output = Path.Combine(dir, "args.txt");
        string opener = Path.Combine(dir, "fake-open");
        // The script writes its argument count and its first argument on separate lines, so
        // splitting or rewriting would show.
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '" + output + "'\n");
        // The script needs a Unix shell and an execute bit, so on Windows the test ends here
        // without launching.
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        UrlOpener.Launcher = new ProcessUrlLauncher(opener);
        // Spaces, quotes, $(...) and backticks would each be changed or run by a shell; the touch
        // command would leave a file behind.
        string url = "https://example.com/a b/\"quoted\"?q='x y';$(touch " + dir + "/pwned)&z=`id`";

        Assert.True(UrlOpener.Open(url));
        // Open does not wait for the script to finish, so this polls for up to five seconds until
        // both lines are complete.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(output) && File.ReadAllText(output).EndsWith("\n", StringComparison.Ordinal) && File.ReadAllLines(output).Length == 2, 5000));
        Assert.Equal(new[] { "1", url }, File.ReadAllLines(output));
        Assert.False(File.Exists(Path.Combine(dir, "pwned")));
    }

    [Fact]
    public void WithoutAnOpenerItOnlyLogs()
    {
        using var host = TestHost.Start();
        // The random suffix makes sure that no program of this name exists.
        UrlOpener.Launcher = new ProcessUrlLauncher("no-such-opener-" + Guid.NewGuid().ToString("N"));
        Assert.False(UrlOpener.Open("https://example.com/?token=secret"));
        Assert.True(host.Logs.Contains("No program to open web pages was found", LogLevel.Warning));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("secret"));
    }

    [Fact]
    public void AResetLeavesARecordingLauncher()
    {
        using (TestHost.Start())
        {
            UrlOpener.Launcher = new ProcessUrlLauncher();
        }
        // Starting a new host must replace the process launcher, so later tests do not open a real
        // browser.
        using var host = TestHost.Start();
        Assert.IsType<RecordingUrlLauncher>(UrlOpener.Launcher);
        Assert.False(UrlOpener.AllowLoopbackHttp);
    }
}
