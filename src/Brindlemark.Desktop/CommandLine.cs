using System;
using System.Collections.Generic;
using System.Globalization;

namespace Brindlemark.Desktop;

/// <summary>
/// The desktop command line. Flags the executable reads itself:
/// --data-dir DIR, --frames N, --no-audio, --screenshot FILE, --input-script FILE, --fixed-step, --local-services FILE, --portrait, --ads OUTCOME,
/// --seed N, --packages DIR, --help.
/// Everything else is passed on to the game as Application.commandLineArgs.
/// </summary>
public sealed class CommandLine
{
    public const string Usage =
        "Usage: Brindlemark [--data-dir DIR] [--frames N] [--no-audio] [--screenshot FILE] [--input-script FILE] [--fixed-step] [--scene PATH] [--local-services FILE] [--portrait] [--ads verified|skipped|failed|nofill|silent] [--seed N] [--packages DIR] [game arguments…]";

    public string? DataDir { get; private set; }

    public int Frames { get; private set; }

    public bool NoAudio { get; private set; }

    public string? Screenshot { get; private set; }

    public string? InputScript { get; private set; }

    /// <summary>Every frame advances game time by exactly 1/60 s, as fast as the machine draws; an input script implies it.</summary>
    public bool FixedStep => _fixedStep || InputScript != null;

    private bool _fixedStep;

    /// <summary>A scene or template document to open instead of the built-in start scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>A services file written by the local services program: the game talks to those fakes instead.</summary>
    public string? LocalServices { get; private set; }

    /// <summary>This run shows the portrait screens in a portrait window; the stored settings stay as they are.</summary>
    public bool Portrait { get; private set; }

    /// <summary>
    /// What the desktop's stand-in ad network answers every rewarded ad with; none without the flag (the desktop has no
    /// ad host, so every request ends as no fill).
    /// </summary>
    public Kesto.Hosts.Mobile.FakeAdOutcome? Ads { get; private set; }

    /// <summary>Seeds the game-wide random source, so puzzles dealt at random come out the same on every run.</summary>
    public int? Seed { get; private set; }

    /// <summary>A folder of built chapter packages (DIR/NAME/) read in place of the ones built into the game.</summary>
    public string? Packages { get; private set; }

    public bool Help { get; private set; }

    public string[] GameArgs { get; private set; } = Array.Empty<string>();

    /// <summary>Reads the arguments; a flag without its value, or a bad number, throws <see cref="FormatException"/>.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--data-dir":
                    c.DataDir = Value(args, ref i);
                    break;
                case "--frames":
                    string n = Value(args, ref i);
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        throw new FormatException("--frames needs a whole number of at least 1, not '" + n + "'");
                    c.Frames = frames;
                    break;
                case "--no-audio":
                    c.NoAudio = true;
                    break;
                case "--screenshot":
                    c.Screenshot = Value(args, ref i);
                    break;
                case "--input-script":
                    c.InputScript = Value(args, ref i);
                    break;
                case "--fixed-step":
                    c._fixedStep = true;
                    break;
                case "--scene":
                    c.Scene = Value(args, ref i);
                    break;
                case "--local-services":
                    c.LocalServices = Value(args, ref i);
                    break;
                case "--portrait":
                    c.Portrait = true;
                    break;
                case "--ads":
                    string outcome = Value(args, ref i);
                    c.Ads = outcome switch
                    {
                        "verified" => Kesto.Hosts.Mobile.FakeAdOutcome.Verified,
                        "skipped" => Kesto.Hosts.Mobile.FakeAdOutcome.Unverified,
                        "failed" => Kesto.Hosts.Mobile.FakeAdOutcome.Fail,
                        "nofill" => Kesto.Hosts.Mobile.FakeAdOutcome.NoFill,
                        "silent" => Kesto.Hosts.Mobile.FakeAdOutcome.Silence,
                        _ => throw new FormatException("--ads needs one of verified, skipped, failed, nofill, silent, not '" + outcome + "'"),
                    };
                    break;
                case "--seed":
                    string seed = Value(args, ref i);
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seedValue))
                        throw new FormatException("--seed needs a whole number, not '" + seed + "'");
                    c.Seed = seedValue;
                    break;
                case "--packages":
                    c.Packages = Value(args, ref i);
                    break;
                case "--help":
                case "-h":
                    c.Help = true;
                    break;
                default:
                    rest.Add(a);
                    break;
            }
        }
        c.GameArgs = rest.ToArray();
        return c;
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length || args[i + 1].Length == 0) throw new FormatException(args[i] + " needs a value");
        return args[++i];
    }
}
