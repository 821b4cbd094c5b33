/*
 * Sets a scenario parameter to Arg2 when the row runs. The name is checked at load, but the value
 * only on setting, because substitution can give a different text each time; a refused value is
 * reported as a run error.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"Param": Arg1 name, Arg2 value.</summary>
public sealed class CommandParam : ScenarioCommand
{
    private readonly string _name;
    private readonly string _value;

    public CommandParam(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        _name = ParseCell<string>("Arg1");
        _value = row.Arg2;
        if (IsValid && !book.Params.Contains(_name)) { LoadError(_name + " is not contained in parameter setting"); IsValid = false; }
    }

    public override void DoCommand(ScenarioEngine engine)
    {
        if (!engine.Params.TrySetParameter(_name, engine.Params.Substitute(_value)))
            RunError(_value + " is not a value of " + _name);
    }
}
