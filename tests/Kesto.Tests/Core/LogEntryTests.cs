/*
 * Checks that LogEntry.Format escapes line breaks and control characters in both the message and
 * the context name, while tabs and non-Latin text pass through unchanged.
 */
using System;
using Kesto.Logging;
using Xunit;

namespace Kesto.Tests.Core;

public sealed class LogEntryTests
{
    [Theory]
    [InlineData("save /tmp/a\n12:00:00.000 [E] forged", "save /tmp/a\\n12:00:00.000 [E] forged")]
    [InlineData("name\r\u001b[2Kx\u2028y", "name\\r\\u001b[2Kx\\u2028y")]
    [InlineData("tab\tand 中文 stay", "tab\tand 中文 stay")]
    public void ControlCharactersInMessagesAndNamesCannotStartALine(string text, string shown)
    {
        var entry = new LogEntry(LogLevel.Error, text, text, new InvalidOperationException("boom"), DateTime.UnixEpoch);

        Assert.Equal("00:00:00.000 [E] " + shown + " (" + shown + ")", entry.Format(withStack: false));
        // Format() includes the stack by default: the first line must equal the short form, and
        // the exception text begins on the second.
        string[] lines = entry.Format().Split(Environment.NewLine);
        Assert.Equal(entry.Format(withStack: false), lines[0]);
        Assert.StartsWith("System.InvalidOperationException: boom", lines[1]);
    }
}
