using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.story;

/// <summary>A still picture that changes its pattern covers what is behind it on every frame of the change.</summary>
public sealed class PatternChangeCoverTests
{
    public static TheoryData<string, string, Func<ScenarioEngine, ScenarioGraphicObject?>> Changes => new()
    {
        // The speaker's expression changes on a message row (0.2 s).
        { "character pattern", "Character|cat||||||\nWait|0.5||||||\n|cat|happy|||||好！\n",
            e => e.Graphics!.CharacterGroup.Find("cat") },
        // A slow change of character pattern by a Character row.
        { "character row", "Character|cat||||||\nWait|0.5||||||\nCharacter|cat|happy|||||1\n|||||||好！\n",
            e => e.Graphics!.CharacterGroup.Find("cat") },
        // A second change starts while the first is half in: three pictures lie over each other for a while.
        { "change during a change", "Character|cat||||||\nWait|0.5||||||\nCharacter|cat|happy|||||1\nWait|0.4||||||\nCharacter|cat||||||1\n|||||||好！\n",
            e => e.Graphics!.CharacterGroup.Find("cat") },
        // A background changes to another picture over a second.
        { "background", "Bg|hall|||||0\nWait|0.5||||||\nBg|ev|||||1\n|||||||好！\n",
            e => e.Graphics!.BgGroup.Find(GraphicManager.DefaultBgObjectName) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_old_picture_stays_whole_under_the_new_one_until_the_new_one_is_in(string what, string rows,
        Func<ScenarioEngine, ScenarioGraphicObject?> target)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n" + rows) });
        var e = h.Boot();
        Assert.Empty(e.Book!.Errors);
        e.StartGame("EP1");
        h.StepUntil(() => target(e) is { Fader.IsFading: false } o && Pictures(o).Count == 1);
        var obj = target(e)!;
        int framesWithTwo = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            h.Step();
            var pictures = Pictures(obj);
            if (pictures.Count > 1) framesWithTwo++;
            // The pictures of one object lie over each other: what shows of the background is the product of
            // what each lets through.
            float through = 1f;
            foreach (var img in pictures) through *= 1f - EffectiveAlpha(img, obj);
            Assert.True(through < 1e-4f, what + ": frame " + frame + " lets " + through + " of the background through");
        }
        Assert.True(framesWithTwo > 3, what + ": the change did not cross-fade at all");
        Assert.Single(Pictures(obj));
    }

    private static List<Image> Pictures(ScenarioGraphicObject obj)
    {
        var list = new List<Image>();
        for (int i = 0; i < obj.transform.childCount; i++)
            if (obj.transform.GetChild(i) is { } c && c.gameObject && c.GetComponent<Image>() is { } img && img) list.Add(img);
        return list;
    }

    /// <summary>The image's alpha times every canvas group from it up to the object.</summary>
    private static float EffectiveAlpha(Image img, ScenarioGraphicObject obj)
    {
        float a = img.color.a;
        for (var t = img.transform; t != null; t = t.parent)
        {
            if (t.GetComponent<CanvasGroup>() is { enabled: true } g) a *= g.alpha;
            if (t == obj.transform) break;
        }
        return a;
    }
}
