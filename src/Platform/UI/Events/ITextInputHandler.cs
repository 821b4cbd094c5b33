using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>Receives typed text and key presses while its object is the selected object.</summary>
public interface ITextInputHandler : IEventSystemHandler
{
    void OnTextInput(string text);

    void OnKeyDown(KeyCode key);
}
