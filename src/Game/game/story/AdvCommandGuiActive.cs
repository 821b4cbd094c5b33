using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>"GuiActive": shows or hides one GUI object by name, or all of them for an empty name.</summary>
public class AdvCommandGuiActive : ScenarioCommand
{
    private readonly string name;
    private readonly bool isActive;

    public AdvCommandGuiActive(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        name = ParseCellOptional("Arg1", "");
        // A flag that does not read (such as "ture") makes the row invalid rather than hiding everything.
        isActive = ParseCell<bool>("Arg2");
    }

    public string Name => name;
    public bool IsActive => isActive;

    public override void DoCommand(ScenarioEngine engine)
    {
        if (name.Length == 0) engine.Gui.SetActiveAll(isActive);
        else if (!engine.Gui.SetActive(name, isActive)) RunError(name + " is not found in GuiManager");
    }
}
