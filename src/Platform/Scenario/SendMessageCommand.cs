namespace Vellin.Platform.Scenario;

/// <summary>"SendMessage": Arg1 the target object's name, Arg2 the message; waits while the target says so.</summary>
public sealed class SendMessageCommand : ScenarioCommand
{
    private ISendMessageTarget? _target;

    public SendMessageCommand(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        TargetName = ParseCell<string>("Arg1");
        Name = ParseCellOptional("Arg2", "");
    }

    public string TargetName { get; }
    /// <summary>The message name.</summary>
    public string Name { get; }
    /// <summary>Written by the target: true holds the scenario on this row.</summary>
    public bool IsWait { get; set; }

    public override void DoCommand(ScenarioEngine engine)
    {
        IsWait = false;
        _target = engine.FindSendMessageTarget(TargetName);
        if (_target == null)
        {
            RunError("SendMessage target " + TargetName + " is not found");
            return;
        }
        _target.OnDoCommand(this);
    }

    public override bool IsWaiting(ScenarioEngine engine)
    {
        if (_target == null) return false;
        if (engine.IsAgingTest) _target.OnAgingInput(this);
        _target.OnWait(this);
        return IsWait;
    }
}
