namespace Vellin.Platform.UI.Events;

/// <summary>Marks components that receive pointer and selection events.</summary>
public interface IEventSystemHandler
{
}
