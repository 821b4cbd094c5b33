/*
 * Holds the scenario for a number of seconds; DoCommand refills the countdown so that the row can
 * run again.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"Wait": Arg1 seconds (shortened while skipping).</summary>
public sealed class CommandWait : ScenarioCommand
{
    private readonly float _seconds;
    private float _left;

    public CommandWait(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        _seconds = ParseCell<float>("Arg1");
        if (IsValid && _seconds < 0) { LoadError("Arg1 of Wait must not be negative"); IsValid = false; }
    }

    public override void DoCommand(ScenarioEngine engine) => _left = _seconds;

    public override bool IsWaiting(ScenarioEngine engine)
    {
        if (engine.IsAgingTest) return false;
        // Subtracted before the test: 1 second at 0.4 a frame waits at 0.6 and 0.2, then passes on
        // the third poll.
        _left -= engine.DeltaTime;
        return _left > 0f;
    }
}
