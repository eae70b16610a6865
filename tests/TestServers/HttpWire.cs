/*
 * Turns the bytes of one connection into a RecordedRequest for LoopbackServer, which records it
 * and picks a route from it. ReadRequest collects the head up to its blank line, splits it into
 * request line and headers, then has ReadBody take the body as those headers frame it. Both draw
 * on the same BufferedReader, because a read for the head may already have pulled in body bytes
 * that a second reader would miss. Malformed or cut-off input surfaces as an exception, which the
 * server's Serve catches before closing the connection.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace TestServers;

/// <summary>Reads one HTTP/1.1 request off a stream, keeping the head's bytes exactly; bodies by Content-Length or chunked.</summary>
internal static class HttpWire
{
    private const int MaxHead = 64 * 1024;

    /// <summary>
    /// Returns null when the stream ends before the head is complete, even after some bytes; an end
    /// inside the body throws instead.
    /// </summary>
    public static async Task<RecordedRequest?> ReadRequest(Stream stream, CancellationToken cancel)
    {
        var reader = new BufferedReader(stream);
        var head = new MemoryStream();
        while (true)
        {
            int b = await reader.ReadByte(cancel).ConfigureAwait(false);
            if (b < 0) return null;
            head.WriteByte((byte)b);
            long n = head.Length;
            if (n >= 4)
            {
                // GetBuffer avoids copying the head for each byte. The array can be longer than
                // the data and is replaced as the stream grows, so it is fetched anew and indexed
                // from n.
                var buf = head.GetBuffer();
                if (buf[n - 4] == '\r' && buf[n - 3] == '\n' && buf[n - 2] == '\r' && buf[n - 1] == '\n') break;
            }
            if (n > MaxHead) throw new InvalidDataException("Request head too long.");
        }
        byte[] rawHead = head.ToArray();
        // Latin-1 maps each byte to one char, so no byte is lost and Utf8 can later recover a
        // value's bytes. The final four bytes, the blank line, are left out.
        string text = Encoding.Latin1.GetString(rawHead, 0, rawHead.Length - 4);
        string[] lines = text.Split("\r\n");
        string[] requestLine = lines[0].Split(' ');
        if (requestLine.Length < 3) throw new InvalidDataException("Bad request line.");
        var headers = new List<KeyValuePair<string, string>>();
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            // Skips a line with no colon or with nothing before it.
            if (colon <= 0) continue;
            string value = lines[i].Substring(colon + 1);
            // Only one space goes: "A:  b" keeps the value " b".
            if (value.StartsWith(' ')) value = value.Substring(1);
            headers.Add(new KeyValuePair<string, string>(lines[i].Substring(0, colon), Utf8(value)));
        }
        byte[] body = await ReadBody(reader, headers, cancel).ConfigureAwait(false);
        return new RecordedRequest(requestLine[0], requestLine[1], headers, body, rawHead);
    }

    private static string Utf8(string latin1) => Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(latin1));

    /// <summary>
    /// Chunked encoding takes precedence over Content-Length, and the last of repeated headers
    /// counts. With neither header the body is empty.
    /// </summary>
    private static async Task<byte[]> ReadBody(BufferedReader reader, List<KeyValuePair<string, string>> headers, CancellationToken cancel)
    {
        string? length = null, encoding = null;
        foreach (var h in headers)
        {
            if (string.Equals(h.Key, "Content-Length", StringComparison.OrdinalIgnoreCase)) length = h.Value.Trim();
            if (string.Equals(h.Key, "Transfer-Encoding", StringComparison.OrdinalIgnoreCase)) encoding = h.Value.Trim();
        }
        var body = new MemoryStream();
        if (encoding != null && encoding.Contains("chunked", StringComparison.OrdinalIgnoreCase))
        {
            while (true)
            {
                string sizeLine = await reader.ReadLine(cancel).ConfigureAwait(false);
                int semi = sizeLine.IndexOf(';');
                // The size is hexadecimal and may carry an extension: "1A;x=y" gives 26 bytes.
                int size = int.Parse(semi < 0 ? sizeLine : sizeLine.Substring(0, semi), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if (size == 0)
                {
                    // Reads past trailer lines to the blank line that ends the body, discarding
                    // them.
                    while ((await reader.ReadLine(cancel).ConfigureAwait(false)).Length > 0)
                    {
                    }
                    break;
                }
                await reader.CopyTo(body, size, cancel).ConfigureAwait(false);
                // Consumes the line break after the chunk's data; otherwise the next size line
                // would read as empty and fail to parse.
                await reader.ReadLine(cancel).ConfigureAwait(false);
            }
        }
        else if (length != null)
        {
            await reader.CopyTo(body, int.Parse(length, CultureInfo.InvariantCulture), cancel).ConfigureAwait(false);
        }
        return body.ToArray();
    }

    private sealed class BufferedReader
    {
        private readonly Stream _stream;
        private readonly byte[] _buffer = new byte[8192];
        /// <summary>
        /// Unread bytes lie from _pos up to _len; when the two are equal, ReadByte refills the
        /// buffer.
        /// </summary>
        private int _pos;
        private int _len;

        public BufferedReader(Stream stream) => _stream = stream;

        public async Task<int> ReadByte(CancellationToken cancel)
        {
            if (_pos == _len)
            {
                _len = await _stream.ReadAsync(_buffer, cancel).ConfigureAwait(false);
                _pos = 0;
                if (_len <= 0)
                {
                    // Keeps _pos and _len equal, so a further call reads the stream again rather
                    // than stale bytes.
                    _len = 0;
                    return -1;
                }
            }
            return _buffer[_pos++];
        }

        /// <summary>
        /// Ends at a line feed and drops carriage returns, so the result has no line ending.
        /// </summary>
        public async Task<string> ReadLine(CancellationToken cancel)
        {
            var sb = new StringBuilder();
            while (true)
            {
                int b = await ReadByte(cancel).ConfigureAwait(false);
                if (b < 0) throw new EndOfStreamException();
                if (b == '\n') break;
                if (b != '\r') sb.Append((char)b);
            }
            return sb.ToString();
        }

        public async Task CopyTo(MemoryStream target, int count, CancellationToken cancel)
        {
            for (int i = 0; i < count; i++)
            {
                int b = await ReadByte(cancel).ConfigureAwait(false);
                if (b < 0) throw new EndOfStreamException();
                target.WriteByte((byte)b);
            }
        }
    }
}
