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
        var input = new Vellin.Platform.Core.GameObject("NameInput").AddComponent<Ovado.OvadoInputField>();
        input.engine = e;
        e.IsAgingTest = true;
        foreach (var row in ScenarioLevels.Instance.Rows)
        {
            Assert.True(e.StartGame(row._Label));
            int pages = 0;
            void Count(Vellin.Platform.Scenario.ScenarioPage p) { if (p.HasPage && p.VisibleLength == 0) pages++; }
            e.Page.PageTextChanged += Count;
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
}
