using System.Diagnostics;
using System.IO;
using System.Text;

namespace Kesto.Tests.Audio;

/// <summary>Placeholder sounds made in code: a few milliseconds of a sine wave as WAV bytes, and Ogg/MP3 through the encoders when installed.</summary>
internal static class Sounds
{
    /// <summary>A 440 Hz tone as a RIFF WAVE file of the given encoding (format 1 integer or 3 float).</summary>
    public static byte[] Wav(double seconds = 0.05, int rate = 8000, int channels = 1, int bits = 16, int format = 1, bool oddChunk = true)
    {
        int frames = (int)(seconds * rate);
        int width = bits / 8;
        var data = new MemoryStream();
        var w = new BinaryWriter(data);
        for (int f = 0; f < frames; f++)
        {
            double v = 0.5 * System.Math.Sin(2 * System.Math.PI * 440 * f / rate);
            for (int c = 0; c < channels; c++)
            {
                if (format == 3) w.Write((float)v);
                else if (bits == 8) w.Write((byte)(128 + (int)(v * 127)));
                else if (bits == 16) w.Write((short)(v * 32767));
                else if (bits == 24)
                {
                    int s = (int)(v * 8388607);
                    w.Write((byte)s);
                    w.Write((byte)(s >> 8));
                    w.Write((byte)(s >> 16));
                }
                else w.Write((int)(v * int.MaxValue));
            }
        }
        w.Flush();
        var file = new MemoryStream();
        var o = new BinaryWriter(file);
        o.Write(Encoding.ASCII.GetBytes("RIFF"));
        o.Write((int)(4 + 8 + 16 + (oddChunk ? 14 : 0) + 8 + data.Length));
        o.Write(Encoding.ASCII.GetBytes("WAVE"));
        o.Write(Encoding.ASCII.GetBytes("fmt "));
        o.Write(16);
        o.Write((short)format);
        o.Write((short)channels);
        o.Write(rate);
        o.Write(rate * channels * width);
        o.Write((short)(channels * width));
        o.Write((short)bits);
        if (oddChunk)
        {
            // An odd-sized chunk before the data, which readers must skip with its pad byte.
            o.Write(Encoding.ASCII.GetBytes("LIST"));
            o.Write(5);
            o.Write(Encoding.ASCII.GetBytes("INFO!"));
            o.Write((byte)0);
        }
        o.Write(Encoding.ASCII.GetBytes("data"));
        o.Write((int)data.Length);
        o.Write(data.ToArray());
        o.Flush();
        return file.ToArray();
    }

    /// <summary>The WAV encoded by a command-line encoder ("oggenc" or "lame"), or null when the encoder is not installed; an encoder that fails throws.</summary>
    public static byte[]? Encode(string tool, byte[] wav)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesto-enc-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string input = Path.Combine(dir, "in.wav");
            string output = Path.Combine(dir, "out.bin");
            File.WriteAllBytes(input, wav);
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            if (tool == "oggenc") { psi.ArgumentList.Add("-Q"); psi.ArgumentList.Add("-o"); psi.ArgumentList.Add(output); psi.ArgumentList.Add(input); }
            else { psi.ArgumentList.Add("--quiet"); psi.ArgumentList.Add(input); psi.ArgumentList.Add(output); }
            Process? p;
            try
            {
                p = Process.Start(psi);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
            using (p)
            {
                string errors = p!.StandardError.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode != 0 || !File.Exists(output)) throw new IOException(tool + " failed: " + errors);
                return File.ReadAllBytes(output);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
