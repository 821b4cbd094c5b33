namespace Ovado;

/// <summary>What a shown model needs of the scenario engine: the page being typed and the sound manager.</summary>
public interface IKineloEngine
{
    event Action<IKineloEngine>? PageTextChanged;

    /// <summary>Speaker label of the current page ("" for narration).</summary>
    string PageSpeaker { get; }

    /// <summary>True while the page's text is being typed out.</summary>
    bool PageIsSendingCharacters { get; }

    /// <summary>The character being typed, for vowel mouth shapes.</summary>
    char PageCurrentLipSyncCharacter { get; }

    bool IsPageSkipping { get; }

    bool IsPlayingVoice(string label);

    /// <summary>Loudness (RMS, 0..1) of a character's voice just before its play position.</summary>
    float GetVoiceSampleVolume(string label);

    float DefaultVolume { get; }

    float DefaultVoiceFadeTime { get; }

    void PlaySe(IKineloAssetFile file, float volume, string label, bool additive, bool loop);

    void PlayVoice(string label, IKineloAssetFile file, bool loop, float fadeInTime, float fadeOutTime);
}
