/*
 * Plays the story book of the shipped resources through StoryHost, with the real engine stepped
 * frame by frame. Each test boots one host, and the two that play chapters run them one after
 * another on that same engine, by the labels in ScenarioLevels. A page handler is attached for
 * each chapter and taken off at its end, while logged errors gather in the host and are checked
 * once after the last chapter.
 */
using MasterData;
using Vellin.Game.Tests.Resources;

namespace Vellin.Game.Tests.story;

/// <summary>The book that ships: it loads without a single error and every chapter plays from its label to its end.</summary>
public sealed class ShippedBookTests
{
    [Fact]
    public void The_whole_book_loads_without_an_error_and_has_every_chapter_label()
    {
        using var h = new StoryHost(ResourceFolder.Root);
        var e = h.Boot();
        Assert.Empty(e.Book!.Errors);
        Assert.Empty(h.Logs.Errors);
        Assert.Equal("Prologue1", e.StartLabel);
        foreach (var row in ScenarioLevels.Instance.Rows)
            Assert.True(e.Book.TryGetLabel(row._Label, out var l) && l.Sheet.Name == row._Label, row._Label + " starts its own sheet");
    }

    [Fact]
    public void Every_chapter_plays_from_its_label_to_its_end_page_by_page()
    {
        using var h = new StoryHost(ResourceFolder.Root);
        var e = h.Boot();
        // Boot builds no input field, so one is added here and given the engine before the
        // chapters run.
        var input = new Vellin.Platform.Core.GameObject("NameInput").AddComponent<Ovado.OvadoInputField>();
        input.engine = e;
        // Nothing in the loop below presses a key or picks a choice, so the chapters advance only
        // through this automatic mode.
        e.IsAgingTest = true;
        foreach (var row in ScenarioLevels.Instance.Rows)
        {
            Assert.True(e.StartGame(row._Label));
            int pages = 0;
            // The event also comes while a page is being typed; counting only at visible length 0
            // leaves those later calls out.
            void Count(Vellin.Platform.Scenario.ScenarioPage p) { if (p.HasPage && p.VisibleLength == 0) pages++; }
            e.Page.PageTextChanged += Count;
            // The bound turns a stuck chapter into a named failure: 20000 frames are about 333
            // seconds of story time.
            for (int frame = 0; frame < 20000 && !e.IsEndScenario; frame++)
            {
                h.Step();
            }
            e.Page.PageTextChanged -= Count;
            Assert.True(e.IsEndScenario, row._Label + " did not reach its end");
            Assert.InRange(pages, 25, 60);
        }
        Assert.True(!h.Logs.Errors.Any(), string.Join("\n---\n", h.Logs.Errors.Distinct().Take(8)));
    }

    /// <summary>
    /// Takes the last choice of every selection (the automatic run takes the first), skipping through the pages: every
    /// chapter still ends, and no page that reads a remembered choice shows a gap, a raw placeholder or too long a line.
    /// </summary>
    [Fact]
    public void Every_chapter_plays_to_its_end_taking_its_last_choices_and_every_page_reads_whole()
    {
        using var h = new StoryHost(ResourceFolder.Root);
        var e = h.Boot();
        foreach (var row in ScenarioLevels.Instance.Rows.Where(r => r._Label != "Prologue1"))
        {
            Assert.True(e.StartGame(row._Label));
            e.IsSkipRequested = true;
            var texts = new List<string>();
            // Repeated events for one page carry the same text, so a text is kept only if it
            // differs from the last one: A, A, B, A gives three entries.
            void Collect(Vellin.Platform.Scenario.ScenarioPage p) { if (p.HasPage && (texts.Count == 0 || texts[^1] != p.Text)) texts.Add(p.Text); }
            e.Page.PageTextChanged += Collect;
            for (int frame = 0; frame < 20000 && !e.IsEndScenario; frame++)
            {
                // With three choices this picks index 2; at a count of zero there is nothing to
                // select.
                if (e.SelectionCount > 0) e.Select(e.SelectionCount - 1);
                h.Step();
            }
            e.Page.PageTextChanged -= Collect;
            Assert.True(e.IsEndScenario, row._Label + " did not reach its end");
            // Checked before Assert.All, which passes on an empty list.
            Assert.InRange(texts.Count, 25, 60);
            Assert.All(texts, t =>
            {
                Assert.False(string.IsNullOrWhiteSpace(t), row._Label + ": an empty page");
                Assert.DoesNotContain("{", t);
                Assert.True(t.Length <= 40, $"{row._Label}: a page longer than two phone lines: {t}");
                // A remembered value that comes out empty leaves its punctuation behind: a name
                // missing before "，你好。" makes the page start with a comma.
                Assert.False(t.StartsWith('。') || t.StartsWith('，') || t.Contains("。。") || t.Contains("，。"), $"{row._Label}: a page with a gap: {t}");
            });
        }
        Assert.True(!h.Logs.Errors.Any(), string.Join("\n---\n", h.Logs.Errors.Distinct().Take(8)));
    }
}
