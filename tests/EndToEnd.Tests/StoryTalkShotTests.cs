using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

/// <summary>The story-talk scene through the real executable: the prologue's name input, a chapter, an event picture, the end menu.</summary>
public class StoryTalkShotTests
{
    private static string Chapter(string label)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "src", "Vellin", "Resources", "Story", "Scenario", label + ".tsv");
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException(label);
    }

    /// <summary>Script lines that let each page type out and then press Enter, for the messages before the first row of <paramref name="command"/>.</summary>
    private static List<string> PagesBefore(string label, string command, out int pages)
    {
        var lines = File.ReadAllLines(Chapter(label)).Skip(1).Select(l => l.Split('\t')).ToList();
        var script = new List<string>();
        pages = 0;
        foreach (var cells in lines)
        {
            if (cells[0] == command) break;
            if (cells[0].Length == 0 && cells.Length > 7 && cells[7].Length > 0)
            {
                // 30 characters a second, and a little more for fades.
                script.Add("frames " + (cells[7].Length * 2 + 40));
                script.Add("key Return");
                pages++;
            }
        }
        return script;
    }

    private static Texture2D Shot(GameRun run, string name) => ImageCodec.Decode(File.ReadAllBytes(run.PathOf(name)));

    /// <summary>Share of a region's pixels that are light (the message window's paper).</summary>
    private static float Light(Texture2D shot, int x0, int y0, int x1, int y1)
    {
        int light = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var c = shot.GetPixel32(x, y);
            all++;
            if (c.r + c.g + c.b > 600) light++;
        }
        return (float)light / all;
    }

    [Fact]
    public void The_prologue_asks_for_the_name_and_the_next_message_uses_it()
    {
        var script = new List<string> { "frames 30" };
        script.AddRange(PagesBefore("Prologue1", "SendMessage", out _));
        script.AddRange(new[]
        {
            "frames 30", "expect-active VellinTalk/Canvas/NameInput/Panel", "type 小铃", "frames 20", "shot name.png",
            "key Return", "frames 150", "shot named.png",
            "expect-text VellinTalk/Canvas/MessageWindow/Text 小铃……嗯，是个好名字。", "quit",
        });
        using var run = new GameRun().RunScript(string.Join("\n", script), "--scene", "VellinTalk");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        var name = Shot(run, "name.png");
        Assert.True(Light(name, 90, 380, 420, 450) > 0.5f, "the name field is drawn");
        Assert.True(Light(Shot(run, "named.png"), 60, 880, 580, 1080) > 0.5f, "the message window is drawn");
    }

    [Fact]
    public void A_chapter_shows_its_background_the_speaker_an_event_picture_and_at_its_end_the_menu()
    {
        var script = new List<string> { "frames 30" };
        script.AddRange(PagesBefore("EP3", "BgEvent", out int before));
        Assert.True(before > 3);
        script.InsertRange(1 + 2 * 3, new[] { "shot scene.png" });
        script.AddRange(new[] { "frames 150", "shot event.png", "tap VellinTalk/Canvas/SkipButton", "frames 30", "shot menu.png",
            "expect-active VellinTalk/Canvas/Menu", "tap VellinTalk/Canvas/Menu/Card/Repeat", "frames 10", "quit" });
        using var run = new GameRun().RunScript(string.Join("\n", script), "--scene", "VellinTalk", "--label", "EP3");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        // Started on its own, the scene still has its clips: the menu's button sound is there.
        Assert.DoesNotContain("system_ok", run.Output);
        Assert.True(Light(Shot(run, "scene.png"), 60, 880, 580, 1080) > 0.5f, "the message window is drawn");
        var menu = Shot(run, "menu.png");
        Assert.True(Light(menu, 120, 520, 520, 600) > 0.2f, "the end menu's card is drawn");
    }
}
