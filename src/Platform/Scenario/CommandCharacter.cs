/*
 * Finds a character's graphic from its label and Arg2 at load time, then draws it on the character
 * group when the row runs. A missing graphic makes the row invalid and leaves Arg null, so
 * DoCommand does nothing.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"Character": Arg1 label, Arg2 pattern or motion, Arg3 layer, Arg4/Arg5 position or expression/play type, Arg6 fade.</summary>
public sealed class CommandCharacter : ScenarioCommand
{
    public CommandCharacter(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        Label = ParseCell<string>("Arg1");
        LayerName = row.Arg3;
        var fade = ParseCellOptional("Arg6", 0.2f);
        if (!IsValid) return;
        Graphic = book.Characters.GetGraphic(Label, row.Arg2);
        if (Graphic == null)
        {
            LoadError(Label + " is not contained in character setting");
            IsValid = false;
            return;
        }
        // An unknown layer is reported but the row stays valid, because GraphicGroup.Draw falls
        // back to the default layer for a name it cannot find.
        if (LayerName.Length > 0 && !book.Layers.Contains(LayerName, LayerType.Character))
            LoadError(LayerName + " is not contained in layer setting");
        AddLoadGraphic(Graphic);
        Arg = new GraphicOperationArg(row, Graphic, fade);
    }

    public string Label { get; }
    public string LayerName { get; }
    public GraphicInfoList? Graphic { get; }
    public GraphicOperationArg? Arg { get; }

    public override void DoCommand(ScenarioEngine engine)
    {
        if (Graphic == null || Arg == null || engine.Graphics == null) return;
        engine.Graphics.CharacterGroup.Draw(LayerName, Label, Graphic, Arg);
    }
}
