using System;
using System.Text;

namespace Kesto.Logging;

/// <summary>One logged line: its level, text, the name of its context object and the exception, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, Exception? Exception, DateTime UtcTime)
{
    /// <summary>The line as the console and the log file show it, with the exception's stack below it.</summary>
    public string Format() => Format(withStack: true);

    /// <summary>
    /// The line with control characters in the message and the context escaped ("\n", "\u001b" …), so a name or a path
    /// from outside can never start a line of its own; the exception's stack, when asked for, follows on lines of its own.
    /// </summary>
    public string Format(bool withStack)
    {
        string level = Level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "I" };
        string text = Context == null ? Escape(Message) : Escape(Message) + " (" + Escape(Context) + ")";
        if (withStack && Exception != null) text += Environment.NewLine + Exception;
        return UtcTime.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " [" + level + "] " + text;
    }

    /// <summary>The text with every control character but the tab written as an escape.</summary>
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => c != '\t' && (char.IsControl(c) || c == '\u2028' || c == '\u2029');
}
