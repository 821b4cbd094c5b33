/*
 * Names the host systems, separating editor from player on desktop.
 */
namespace Vellin.Platform.Core;

public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    LinuxEditor,
    LinuxPlayer,
    WindowsEditor,
    WindowsPlayer,
    OSXEditor,
    OSXPlayer,
}
