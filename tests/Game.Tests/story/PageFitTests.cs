using Kiv.Manager;
using Kiv.Scene;
using Vellin.Platform.Rendering;
using Vellin.Platform.Scenario;

namespace Vellin.Game.Tests.story;

/// <summary>Every page of the shipped book fits the story scene's text window, even with the longest name.</summary>
public sealed class PageFitTests
{
    [Fact]
    public void Every_message_of_every_chapter_fits_the_text_window_with_a_name_of_the_longest_length()
    {
        using var m = VellinTalkSceneTests.Managers();
        GameManager.SaveData = new Kiv.Vellin.VnSaveData { Name = "小铃", ScenarioLevel = 2 };
        var scene = VellinTalkSceneTests.Open(m, VellinTalkSceneTests.RowOf(2), true);
        var e = scene.Engine!;
        var body = e.MessageWindow!.bodyText!;
        body.fontProvider = new ShippedFontBoxes();
        float room = body.rectTransform.rect.height;
        Assert.True(room > 0);
        Assert.True(e.Params.TrySetParameter("player_name", new string('满', VellinTalkSceneData.NameLimit)));
        var tooLong = new List<string>();
        int pages = 0;
        foreach (var sheet in e.Book!.Sheets)
            foreach (var cmd in sheet.Commands)
            {
                if (cmd is not CommandMessage) continue;
                pages++;
                body.text = e.Params.Substitute(cmd.Row.Text);
                if (body.preferredHeight > room) tooLong.Add(cmd.Row.Place + " (" + body.preferredHeight + " > " + room + "): " + cmd.Row.Text);
            }
        body.text = "";
        Assert.True(pages > 500);
        Assert.True(tooLong.Count == 0, string.Join("\n", tooLong));
        // The measure is real: a page of 120 characters (seven lines) does not fit.
        body.text = new string('满', 120);
        Assert.True(body.preferredHeight > room);
    }

    /// <summary>
    /// Boxes with the shipped font's line metrics (ascent 1.16 em, descent 0.288 em, no gap), a Chinese character
    /// one em wide and a Latin letter a generous 0.6 em, so a page measures as tall as it draws.
    /// </summary>
    private sealed class ShippedFontBoxes : IFontProvider
    {
        public FontMetrics GetMetrics(float size) => new(size * 1.16f, size * 0.288f, size * 1.448f);

        public bool TryGetGlyph(int codepoint, float size, bool bold, out Glyph glyph)
        {
            float w = codepoint < 128 ? size * 0.6f : size;
            glyph = new Glyph(codepoint == ' ' ? null : Vellin.Platform.Resources.Texture2D.WhiteTexture, 0, 0, w, size, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, w);
            return true;
        }
    }
}
