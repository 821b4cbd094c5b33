/*
 * Looks up a background texture while the row loads and draws it on the background group's default
 * layer when the row runs. A failed cell or an unknown label leaves Graphic and Arg null, and
 * DoCommand then returns before it touches event mode.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"Bg": Arg1 texture label, Arg6 fade; leaves event mode.</summary>
public sealed class CommandBg : ScenarioCommand
{
    public CommandBg(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        Label = ParseCell<string>("Arg1");
        var fade = ParseCellOptional("Arg6", 0.5f);
        if (!IsValid) return;
        Graphic = book.Textures.LabelToGraphic(Label);
        if (Graphic == null)
        {
            LoadError(Label + " is not contained in file setting");
            IsValid = false;
            return;
        }
        // Queued at load time so that the picture can be loaded before DoCommand needs it.
        AddLoadGraphic(Graphic);
        Arg = new GraphicOperationArg(row, Graphic, fade);
    }

    public string Label { get; }
    public GraphicInfoList? Graphic { get; }
    public GraphicOperationArg? Arg { get; }

    public override void DoCommand(ScenarioEngine engine)
    {
        var g = engine.Graphics;
        if (g == null || Graphic == null || Arg == null) return;
        g.IsEventMode = false;
        g.BgGroup.DrawDefault(g.BgSpriteName, Graphic, Arg);
    }
}
