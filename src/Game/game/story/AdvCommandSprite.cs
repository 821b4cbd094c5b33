/*
 * Turns a scenario row into a sprite drawing. The constructor, run when the row is parsed,
 * resolves the texture label and layer, reports names the book lacks and queues the texture for
 * loading. DoCommand later hands the stored values to the engine's sprite group, and draws nothing
 * if the graphic or the engine's graphics are missing.
 */
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>"Sprite": draws a texture under a sprite name on a sprite layer.</summary>
public class AdvCommandSprite : ScenarioCommand
{
    private readonly GraphicInfoList? graphic;
    private readonly string layerName;
    private readonly string spriteName;
    private readonly GraphicOperationArg graphicOperaitonArg;

    public AdvCommandSprite(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        spriteName = ParseCell<string>("Arg1");
        // Without Arg2 the sprite name doubles as the texture label: a row with just "cat" in Arg1
        // draws texture "cat" as sprite "cat".
        var label = ParseCellOptional("Arg2", spriteName);
        if (IsValid && !book.Textures.ContainsLabel(label)) LoadError(label + " is not contained in file setting");
        graphic = book.Textures.LabelToGraphic(label);
        AddLoadGraphic(graphic);
        layerName = ParseCellOptional("Arg3", "");
        if (layerName.Length > 0 && !book.Layers.Contains(layerName, LayerType.Sprite))
            LoadError(layerName + " is not contained in layer setting");
        graphicOperaitonArg = new GraphicOperationArg(row, graphic, ParseCellOptional("Arg6", 0.2f));
    }

    public string SpriteName => spriteName;
    public string LayerName => layerName;
    public GraphicInfoList? Graphic => graphic;

    public override void DoCommand(ScenarioEngine engine)
    {
        if (graphic == null || engine.Graphics == null) return;
        engine.Graphics.SpriteGroup.Draw(layerName, spriteName, graphic, graphicOperaitonArg);
    }
}
