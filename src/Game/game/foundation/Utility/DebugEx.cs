using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>Code that runs only in the editor profile, never on a device build.</summary>
public static class DebugEx
{
    public static void EditorCode(Action code)
    {
        if (Application.isEditor) code();
    }
}
