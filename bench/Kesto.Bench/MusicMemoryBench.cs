using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Kesto.Audio;

namespace Kesto.Bench;

/// <summary>
/// A 3-minute stereo Ogg track (a tone melody encoded by oggenc) played through from the built-in resources the way
/// the desktop voice plays it (the feeder's chunks taken as fast as they come), against the silent baseline measured
/// in the same run with the clip loaded. The verdict is on the peak live heap above the baseline (after a full
/// collection every 50 chunks); beside it the garbage the decoder leaves per second played, the peak heap with that
/// garbage uncollected (sampled at every chunk), and what a whole decode costs.
/// A memory figure, so it is measured directly rather than timed by BenchmarkDotNet.
/// </summary>
public static class MusicMemoryBench
{
    private const double Seconds = 180;
    private const int Rate = 44100;
    private const double GoalMb = 2;

    public static int RunAndReport(string[] args)
    {
        string dataDir = BenchSupport.StartEngine();
        try
        {
            string root = Path.Combine(dataDir, "res");
            Directory.CreateDirectory(Path.Combine(root, "Audios"));
            string ogg = Path.Combine(root, "Audios", "Track.ogg");
            if (!Encode(ogg, dataDir))
            {
                Console.WriteLine("Music memory: no result (oggenc is not installed)");
                return 1;
            }
            Kesto.Resources.Resources.Root = root;
            var clip = Kesto.Resources.Resources.Load<AudioClip>("Audios/Track")!;
            if (clip.Streamed == null) throw new InvalidOperationException("The 3-minute track did not stream.");

            long baseline = Live();
            long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            long peakHeap = 0, peakLive = 0, bytes = 0;
            int chunks = 0;
            var clock = Stopwatch.StartNew();
            using (var feeder = new AudioStreamFeeder(clip, (int)(Rate * 0.1) * 2 * clip.channels, 4))
            {
                feeder.Seek(0, loop: false);
                while (!feeder.Ended)
                {
                    if (!feeder.TryPeek(out _, out int length))
                    {
                        Thread.Yield();
                        continue;
                    }
                    bytes += length;
                    feeder.Pop();
                    peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false) - baseline);
                    if (++chunks % 50 == 0) peakLive = Math.Max(peakLive, Live() - baseline);
                }
                if (feeder.Error != null) throw new InvalidDataException(feeder.Error);
            }
            double decodeSeconds = clock.Elapsed.TotalSeconds;
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;

            long beforeWhole = Live();
            long wholeTransient = GC.GetTotalAllocatedBytes(precise: true);
            var whole = AudioDecoder.Decode(File.ReadAllBytes(ogg), AudioFormat.Ogg);
            wholeTransient = GC.GetTotalAllocatedBytes(precise: true) - wholeTransient;
            long wholeLive = Live() - beforeWhole;
            GC.KeepAlive(whole);

            double played = bytes / (2.0 * clip.channels * Rate);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "Music memory ({0:F0} s played in {1:F1} s): peak live {2:F2} MB above the silent baseline (goal <= {3:F0} MB): {4}; garbage {5:F0} KB per second played ({6:F1} KB in all), peak heap with it uncollected {7:F2} MB; decoded whole it holds {8:F1} MB after {9:F1} MB allocated",
                played, decodeSeconds, Mb(peakLive), GoalMb, Mb(peakLive) <= GoalMb ? "met" : "not met", allocated / 1024.0 / played, allocated / 1024.0,
                Mb(peakHeap), Mb(wholeLive), Mb(wholeTransient)));
            return 0;
        }
        finally
        {
            BenchSupport.StopEngine(dataDir);
        }
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    private static long Live()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(true);
    }

    /// <summary>A melody of plain tones (a new note every half second) as 16-bit stereo WAV, encoded to Ogg.</summary>
    private static bool Encode(string ogg, string dir)
    {
        string wav = Path.Combine(dir, "track.wav");
        int frames = (int)(Seconds * Rate);
        using (var w = new BinaryWriter(File.Create(wav)))
        {
            w.Write("RIFF"u8);
            w.Write(36 + frames * 4);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)2);
            w.Write(Rate);
            w.Write(Rate * 4);
            w.Write((short)4);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(frames * 4);
            double[] notes = { 261.6, 293.7, 329.6, 349.2, 392.0, 440.0, 493.9, 523.3 };
            for (int f = 0; f < frames; f++)
            {
                double hz = notes[(f / (Rate / 2)) * 5 % notes.Length];
                short v = (short)(8000 * Math.Sin(2 * Math.PI * hz * f / Rate));
                w.Write(v);
                w.Write((short)(v / 2));
            }
        }
        var psi = new ProcessStartInfo("oggenc") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-Q", "-o", ogg, wav }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 && File.Exists(ogg);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            File.Delete(wav);
        }
    }
}
