using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using TestServers;

namespace LocalServices;

/// <summary>
/// Runs the fake account service and backend on a free loopback port over TLS from a fresh root, seeds a demo
/// account, writes the services file the desktop's --local-services flag reads, and serves until stopped
/// (SIGTERM, SIGINT or a closed standard input with --stdin). The file is removed on the way out.
/// Usage: LocalServices --out FILE [--fault PATH=FAULT]... [--stdin]
/// Faults: stall, close, close-mid-body, 500, non-json, html, drip, slow-drip.
/// </summary>
public static class Program
{
    public const string DemoAccount = "demo_player";
    public const string DemoPassword = "demo_pass_1";

    // A second account of letters and digits only, which a smoke input script can type key by key.
    public const string TypedAccount = "brindle01";
    public const string TypedPassword = "mark2024pw";

    /// <summary>The platform of the desktop build's settings; the local player's channel identity is bound to the demo account on it.</summary>
    public const string LocalPlatform = "desktop";

    public static int Main(string[] args)
    {
        string? outFile = null;
        bool watchStdin = false;
        var faults = new List<(string Path, RouteReply Reply)>();
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--out":
                        outFile = Value(args, ref i);
                        break;
                    case "--fault":
                        string f = Value(args, ref i);
                        int eq = f.LastIndexOf('=');
                        if (eq <= 0 || !f.StartsWith('/')) throw new FormatException("--fault needs PATH=FAULT with PATH starting with '/', not '" + f + "'");
                        faults.Add((f.Substring(0, eq), RouteReply.Fault(f.Substring(eq + 1))));
                        break;
                    case "--stdin":
                        watchStdin = true;
                        break;
                    default:
                        throw new FormatException("unknown argument " + args[i]);
                }
            }
            if (outFile == null) throw new FormatException("--out FILE is required");
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Console.Error.WriteLine("LocalServices: " + e.Message);
            Console.Error.WriteLine("Usage: LocalServices --out FILE [--fault PATH=FAULT]... [--stdin]");
            return 2;
        }

        using var services = FakeServices.Start();
        services.Account.AddAccount(DemoAccount, DemoPassword, "10001", "Demo", "{\"Anti_BirthDay\":\"2000-01-01\"}");
        services.Account.BindChannel(LocalPlatform, FakeServices.LocalChannelUid, "10001");
        services.Account.AddAccount(TypedAccount, TypedPassword, "10002", "Brindle");
        services.Account.CaptchaSent += (to, captcha) => Console.WriteLine("Captcha for " + to + ": " + captcha);
        foreach (var (path, reply) in faults) services.Server.Fault(path, reply);
        string tmp = outFile + ".tmp";
        services.WriteServicesFile(tmp);
        File.Move(tmp, outFile, overwrite: true);
        Console.WriteLine("Local services at " + services.BaseUrl + " (file " + outFile + ")");

        using var stop = new ManualResetEventSlim();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, stop));
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, stop));
        if (watchStdin)
            new Thread(() =>
            {
                while (Console.In.Read() >= 0)
                {
                }
                stop.Set();
            })
            { IsBackground = true }.Start();
        stop.Wait();
        File.Delete(outFile);
        Console.WriteLine("Local services stopped after " + services.Server.Requests.Count + " requests");
        return 0;
    }

    private static void Stop(PosixSignalContext context, ManualResetEventSlim stop)
    {
        context.Cancel = true;
        stop.Set();
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new FormatException(args[i] + " needs a value");
        return args[++i];
    }
}
