using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>The framework start-up and the game-pause switch.</summary>
public class NimbalsSystem
{
    private static bool isGamePause;
    private static float timeScale = 1f;

    static NimbalsSystem()
    {
        Engine.Created += _ =>
        {
            isGamePause = false;
            timeScale = 1f;
        };
    }

    public NimbalsSystem()
    {
    }

    public static bool IsGamePause => isGamePause;

    /// <summary>Starts the framework's services: the analytics tracker.</summary>
    public static void InitAllSystem() => NimbalsTrackerMgr.Instance?.Init();

    /// <summary>
    /// Pauses (game time stops, the audio layer hears PAUSE_GAME while time still flows) or
    /// resumes (time flows again, then LIVE_GAME). A pause while paused changes nothing, so the
    /// time scale from before the first pause comes back.
    /// </summary>
    public static void SetGamePauseActive(bool pause)
    {
        if (pause)
        {
            if (isGamePause) return;
            isGamePause = true;
            GameEventMgr.Instance.Send(TGlobalEvents.PAUSE_GAME, TEventLayer.LayerEnum.AUDIO_EVT);
            timeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        else
        {
            isGamePause = false;
            Time.timeScale = timeScale;
            GameEventMgr.Instance.Send(TGlobalEvents.LIVE_GAME, TEventLayer.LayerEnum.AUDIO_EVT);
        }
    }
}
