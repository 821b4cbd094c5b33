/*
 * Holds the scenario until a registered click has fired, then jumps to its label. With no
 * registrations it passes at once, as no click could end the wait.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"WaitClick": waits until a registered click fires (and jumps).</summary>
public sealed class CommandWaitClick : ScenarioCommand
{
    public CommandWaitClick(ScenarioRow row, ScenarioBook book) : base(row, book) { }

    public override bool IsWaiting(ScenarioEngine engine)
    {
        if (engine.ClickRegistrationCount == 0) return false;
        if (engine.IsAgingTest) engine.FireFirstClick();
        var label = engine.TakeFiredClick();
        if (label == null) return true;
        engine.JumpTo(label);
        return false;
    }
}
