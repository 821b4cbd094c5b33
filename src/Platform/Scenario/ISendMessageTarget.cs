namespace Vellin.Platform.Scenario;

/// <summary>A scene object that answers "SendMessage" rows addressed to its name.</summary>
public interface ISendMessageTarget
{
    void OnDoCommand(SendMessageCommand command);
    /// <summary>Asked every frame while the row waits: set <see cref="SendMessageCommand.IsWait"/>.</summary>
    void OnWait(SendMessageCommand command);
    /// <summary>The automatic test run's stand-in for the player.</summary>
    void OnAgingInput(SendMessageCommand command);
}
