namespace com.lunder.nimbals;

/// <summary>The framework's own event keys.</summary>
public enum TGlobalEvents
{
    PAUSE_GAME = 1000,
    LIVE_GAME = 1001,
    APP_ISBACKGROUND = 1002,
    APP_ISFOCUS = 1003,
    UI_LOCALIZE = 1004,
}
