using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>"GuiReset": returns one GUI object (or all for an empty name) to how it was.</summary>
public class AdvCommandGuiReset : ScenarioCommand
{
    private readonly string name;

    public AdvCommandGuiReset(ScenarioRow row, ScenarioBook book) : base(row, book) => name = ParseCellOptional("Arg1", "");

    public string Name => name;

    public override void DoCommand(ScenarioEngine engine)
    {
        if (name.Length == 0) engine.Gui.ResetAll();
        else if (!engine.Gui.Reset(name)) RunError(name + " is not found in GuiManager");
    }
}
