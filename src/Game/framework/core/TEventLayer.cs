namespace com.lunder.nimbals;

/// <summary>The event bus's layers; each owns 65536 event keys.</summary>
public class TEventLayer
{
    public const int maxEventCount = 65536;

    public enum LayerEnum
    {
        KERNEL_EVT = 0,
        UI_EVT = 1,
        AUDIO_EVT = 2,
        GAMEPLAY_EVT = 3,
        NIMBALS_INTERNAL = 4,
    }
}
