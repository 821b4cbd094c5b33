/*
 * Checks how script text becomes a list of commands, and how text that cannot be parsed is
 * reported. Parsing is separate from running: the tests look only at the parsed commands or at the
 * ScriptException, so no engine is needed. An exception carries an exit code, which tells a bad
 * script from a failed step, and the line number at fault.
 */
using Vellin.Platform.Automation;
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Automation;

public class AutomationScriptTests
{
    [Fact]
    public void ParsesEveryCommandSkippingBlankLinesAndComments()
    {
        var script = AutomationScript.Parse(string.Join("\r\n",
            "# a comment",
            "",
            "wait 1.5",
            "frames 3",
            "tap Home/Canvas/btnQuiz",
            "tap-at 320 100.5",
            "key escape",
            "type 你好 world",
            "shot out/a b.png",
            "expect-scene Home",
            "expect-text Canvas/Title 托波尔 的\\n宅邸",
            "expect-active Canvas/Title",
            "   log run.log   ",
            "monkey 90.5 -7",
            "quit"));

        var c = script.Commands;
        Assert.Equal(13, c.Count);
        Assert.Equal((3, ScriptCommandKind.Wait, 1.5f), (c[0].Line, c[0].Kind, c[0].Seconds));
        Assert.Equal(3, c[1].Count);
        Assert.Equal("Home/Canvas/btnQuiz", c[2].Argument);
        Assert.Equal(new Vector2(320, 100.5f), c[3].Point);
        Assert.Equal(KeyCode.Escape, c[4].Key);
        Assert.Equal("你好 world", c[5].Text);
        Assert.Equal("out/a b.png", c[6].Argument);
        Assert.Equal("Home", c[7].Argument);
        // The C# literal holds a backslash and an n, which the parser turns into a line feed. The
        // path ends at the first space; later spaces belong to the text.
        Assert.Equal(("Canvas/Title", "托波尔 的\n宅邸"), (c[8].Argument, c[8].Text));
        Assert.Equal(ScriptCommandKind.ExpectActive, c[9].Kind);
        Assert.Equal(("run.log", 13), (c[10].Argument, c[10].Line));
        Assert.Equal((ScriptCommandKind.Monkey, 90.5f, -7), (c[11].Kind, c[11].Seconds, c[11].Seed));
        Assert.Equal(ScriptCommandKind.Quit, c[12].Kind);
    }

    [Theory]
    [InlineData("wait", 1)]
    [InlineData("wait -1", 1)]
    [InlineData("wait soon", 1)]
    [InlineData("wait 1 2", 1)]
    [InlineData("frames 1.5", 1)]
    [InlineData("frames -2", 1)]
    [InlineData("wait 3600.5", 1)]
    [InlineData("frames 1000001", 1)]
    [InlineData("tap", 1)]
    [InlineData("tap-at 10", 1)]
    [InlineData("tap-at ten 10", 1)]
    [InlineData("key Hyper", 1)]
    [InlineData("key 27", 1)]
    [InlineData("type", 1)]
    [InlineData("shot", 1)]
    [InlineData("window-shot", 1)]
    [InlineData("expect-text", 1)]
    [InlineData("expect-text A trailing\\", 1)]
    [InlineData("expect-active A B", 1)]
    [InlineData("wait-for", 1)]
    [InlineData("wait-for A 0", 1)]
    [InlineData("wait-for A soon", 1)]
    [InlineData("wait-for A 1 2", 1)]
    [InlineData("quit now", 1)]
    [InlineData("monkey 60", 1)]
    [InlineData("monkey 0 1", 1)]
    [InlineData("monkey -5 1", 1)]
    [InlineData("monkey 3600.5 1", 1)]
    [InlineData("monkey 60 seven", 1)]
    [InlineData("monkey 60 1.5", 1)]
    [InlineData("monkey 60 99999999999", 1)]
    [InlineData("frames 1\n\n# fine\nwait x", 4)]
    public void MalformedArgumentsMakeABadScriptNamingTheLine(string text, int line)
    {
        var ex = Assert.Throws<ScriptException>(() => AutomationScript.Parse(text));
        Assert.Equal(ScriptException.BadScript, ex.ExitCode);
        Assert.Equal(line, ex.Line);
        Assert.Contains($"line {line}", ex.Message);
    }

    [Fact]
    public void AnUnknownCommandFailsLikeAStepBeforeAnythingRuns()
    {
        // An unknown word gets the exit code of a failed step, not of a bad script. Parse itself
        // throws, so the valid wait in front of it is not run either.
        var ex = Assert.Throws<ScriptException>(() => AutomationScript.Parse("wait 1\nclick btn"));
        Assert.Equal(ScriptException.FailedStep, ex.ExitCode);
        Assert.Equal(2, ex.Line);
        Assert.Contains("click", ex.Reason);
    }

    [Fact]
    public void AnUnreadableFileIsABadScript()
    {
        // The fresh GUID names a folder that does not exist. No script line is to blame, so Line
        // is 0.
        var ex = Assert.Throws<ScriptException>(() => AutomationScript.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.txt")));
        Assert.Equal(ScriptException.BadScript, ex.ExitCode);
        Assert.Equal(0, ex.Line);
    }
}
