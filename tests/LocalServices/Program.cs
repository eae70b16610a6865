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
/// Usage: LocalServices --out FILE [--fault PATH=FAULT]... [--stdin] [anti options]
/// Faults: stall, close, close-mid-body, 500, non-json, html, drip, slow-drip.
/// The backend starts from the seed document backend-seed.json beside the program (the game-service configuration
/// "1.0.63" and the demo player's objects), or from --backend-seed FILE; --backend-fault CLASS=FAULT answers every
/// request naming that backend class with the fault, CLASS=FAULT@N every one after the first N.
/// The minors' limits (each option switches them on in the game): --anti; --anti-holiday N (the holiday mode);
/// --anti-server-time HH:mm:ss (today at that local time) or an ISO instant; --anti-birthday yyyy-MM-dd or "none"
/// (the account's birthday; none: not registered); --anti-allowance SECONDS (a minor's daily allowance);
/// --anti-privacy (consent asked).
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
        var classFaults = new List<(string Class, RouteReply Reply, int After)>();
        string seedFile = Path.Combine(AppContext.BaseDirectory, "backend-seed.json");
        var anti = new AntiOptions();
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
                    case "--backend-seed":
                        seedFile = Value(args, ref i);
                        break;
                    case "--backend-fault":
                        string cf = Value(args, ref i);
                        int ceq = cf.IndexOf('=');
                        if (ceq <= 0) throw new FormatException("--backend-fault needs CLASS=FAULT[@N], not '" + cf + "'");
                        string fault = cf.Substring(ceq + 1);
                        int after = 0;
                        int at = fault.LastIndexOf('@');
                        if (at >= 0)
                        {
                            if (!int.TryParse(fault.AsSpan(at + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out after))
                                throw new FormatException("--backend-fault needs a whole number after '@', not '" + cf + "'");
                            fault = fault.Substring(0, at);
                        }
                        classFaults.Add((cf.Substring(0, ceq), RouteReply.Fault(fault), after));
                        break;
                    case "--stdin":
                        watchStdin = true;
                        break;
                    case "--anti":
                        anti.Enabled = true;
                        break;
                    case "--anti-holiday":
                        anti.Holiday = int.Parse(Value(args, ref i), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
                        anti.Enabled = true;
                        break;
                    case "--anti-server-time":
                        anti.ServerTime = AntiOptions.ParseTime(Value(args, ref i));
                        anti.Enabled = true;
                        break;
                    case "--anti-birthday":
                        anti.Birthday = Value(args, ref i);
                        anti.Enabled = true;
                        break;
                    case "--anti-allowance":
                        anti.Allowance = int.Parse(Value(args, ref i), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
                        anti.Enabled = true;
                        break;
                    case "--anti-privacy":
                        anti.Privacy = true;
                        anti.Enabled = true;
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
            Console.Error.WriteLine("Usage: LocalServices --out FILE [--fault PATH=FAULT]... [--stdin] [--backend-seed FILE] [--backend-fault CLASS=FAULT[@N]] [--anti] [--anti-holiday N] [--anti-server-time T] [--anti-birthday D|none] [--anti-allowance S] [--anti-privacy]");
            return 2;
        }

        using var services = FakeServices.Start();
        services.Account.AddAccount(DemoAccount, DemoPassword, "10001", "Demo", anti.Identity);
        anti.Apply(services);
        services.Account.BindChannel(LocalPlatform, FakeServices.LocalChannelUid, "10001");
        services.Account.AddAccount(TypedAccount, TypedPassword, "10002", "Brindle");
        services.Account.CaptchaSent += (to, captcha) => Console.WriteLine("Captcha for " + to + ": " + captcha);
        foreach (var (path, reply) in faults) services.Server.Fault(path, reply);
        services.Backend.Seed(Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(seedFile)));
        foreach (var (name, reply, after) in classFaults) services.Backend.FaultClass(name, reply, after);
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
