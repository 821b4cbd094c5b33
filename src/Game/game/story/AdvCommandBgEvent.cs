using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>"BgEvent": shows an event picture on the background layer, unlocks it in the gallery and clears the characters.</summary>
public class AdvCommandBgEvent : ScenarioCommand
{
    private readonly string label;
    private readonly GraphicInfoList? graphic;
    private readonly GraphicOperationArg graphicOperaitonArg;

    public AdvCommandBgEvent(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        label = ParseCell<string>("Arg1");
        if (IsValid && !book.Textures.ContainsLabel(label)) LoadError(label + " is not contained in file setting");
        graphic = book.Textures.LabelToGraphic(label);
        AddLoadGraphic(graphic);
        graphicOperaitonArg = new GraphicOperationArg(row, graphic, ParseCellOptional("Arg6", 0.2f));
    }

    public string Label => label;
    public GraphicOperationArg DrawArg => graphicOperaitonArg;

    public override void DoCommand(ScenarioEngine engine)
    {
        engine.SystemSave.AddCgGallery(label);
        var g = engine.Graphics;
        if (g == null) return;
        g.IsEventMode = true;
        g.CharacterGroup.FadeOutAll(graphicOperaitonArg.FadeTime);
        // An unknown label was reported when the book loaded; there is nothing to draw.
        if (graphic != null) g.BgGroup.DrawDefault(g.BgSpriteName, graphic, graphicOperaitonArg);
    }
}
