namespace Vellin.Platform.Scenario;

/// <summary>Wait blocks until done; PageWait holds the next page end; Add and NoWait never block.</summary>
public enum EffectWaitType
{
    Wait = 0,
    PageWait = 1,
    Add = 2,
    NoWait = 3,
}
