/*
 * Stops a set of audio sources during a game pause by listening to the event bus. Awake subscribes
 * one handler for the pause event and one for the live event, both on the audio layer, and
 * OnDestroy removes them. Both handlers end in SetPitch, which writes 0 or 1 to the listed
 * sources.
 */
using Vellin.Platform.Audio;
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>Silences its audio sources (pitch 0) while the game is paused and restores pitch 1 after.</summary>
public class SoundPauseComponents : MonoBehaviour, IGameEventReceiver
{
    public AudioSource?[]? CAudiosources;

    public void PauseSound() => SetPitch(0f);

    public void RevertSound() => SetPitch(1.0f);

    private void SetPitch(float pitch)
    {
        // A missing array or an empty slot in it is skipped, so an event may arrive before sources
        // are assigned.
        if (CAudiosources == null) return;
        foreach (var source in CAudiosources)
            if (source != null) source.pitch = pitch;
    }

    public void SEND_GAME_PAUSE(int key, params object[] paramList)
    {
        Log.Warning("SoundPauseEvents::SEND_GAME_PAUSE");
        PauseSound();
    }

    public void SEND_GAME_LIVE(int key, params object[] paramList)
    {
        Log.Warning("SoundPauseEvents::SEND_GAME_LIVE");
        RevertSound();
    }

    public void RegisterEvents()
    {
        GameEventMgr.Instance.Subscribe(TGlobalEvents.PAUSE_GAME, SEND_GAME_PAUSE, TEventLayer.LayerEnum.AUDIO_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.LIVE_GAME, SEND_GAME_LIVE, TEventLayer.LayerEnum.AUDIO_EVT);
    }

    /// <summary>
    /// Key, handler and layer repeat those in RegisterEvents; change the two methods together.
    /// </summary>
    public void UnRegisterEvents()
    {
        GameEventMgr.Instance.Unsubscribe(TGlobalEvents.PAUSE_GAME, SEND_GAME_PAUSE, TEventLayer.LayerEnum.AUDIO_EVT);
        GameEventMgr.Instance.Unsubscribe(TGlobalEvents.LIVE_GAME, SEND_GAME_LIVE, TEventLayer.LayerEnum.AUDIO_EVT);
    }

    protected override void Awake() => RegisterEvents();

    protected override void OnDestroy() => UnRegisterEvents();
}
