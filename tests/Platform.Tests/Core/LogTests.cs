/*
 * Checks that Log shortens an exception to one console line, built from its type, the first line
 * of its message and the frame that threw it, while the log entry keeps the full ToString text.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

public class LogTests
{
    /// <summary>
    /// Throws for real so that the exception gets a stack trace. The throw happens here and not in
    /// the lambda, so this method's name is part of the expected lines.
    /// </summary>
    private static Exception Thrown(Func<Exception> make)
    {
        try { throw make(); }
        catch (Exception ex) { return ex; }
    }

    public static TheoryData<Exception, string> Exceptions => new()
    {
        { Thrown(() => new InvalidOperationException("the store is gone")), "InvalidOperationException: the store is gone (in LogTests.Thrown)" },
        { Thrown(() => new IOException("first line\nsecond line")), "IOException: first line (in LogTests.Thrown)" },
        // Never thrown: no frame to name.
        { new FormatException("bad"), "FormatException: bad" },
    };

    [Theory]
    [MemberData(nameof(Exceptions))]
    public void The_console_gets_one_line_of_an_exception_and_the_sinks_the_whole_text(Exception ex, string line)
    {
        Assert.Equal(line, Log.ConsoleLine(ex));
        using var capture = new LogCapture();
        Log.Exception("Saving", ex);
        var entry = Assert.Single(capture.Entries, e => e.Message.StartsWith("Saving: ", StringComparison.Ordinal) && e.Message.Contains(ex.Message));
        Assert.Equal("Saving: " + ex, entry.Message);
    }
}
