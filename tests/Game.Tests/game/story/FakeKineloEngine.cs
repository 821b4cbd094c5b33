/*
 * Stands in for the engine that the Kinelo code talks to, so that page, voice and volume can be
 * set without running a story. Calls to play sounds make no sound; they add a line of text to
 * Played, which a test compares in order.
 */
using Ovado;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>A story page and sound manager set by hand; records what was played.</summary>
internal sealed class FakeKineloEngine : IKineloEngine
{
    public event Action<IKineloEngine>? PageTextChanged;
    public string PageSpeaker { get; set; } = "";
    public bool PageIsSendingCharacters { get; set; }
    public char PageCurrentLipSyncCharacter { get; set; } = 'あ';
    public bool IsPageSkipping { get; set; }
    public string? VoiceOf { get; set; }
    public float Volume { get; set; }
    public float DefaultVolume => 0.8f;
    public float DefaultVoiceFadeTime => 0.15f;
    public List<string> Played { get; } = new();

    public bool IsPlayingVoice(string label) => VoiceOf == label;
    /// <summary>
    /// Any label other than the one in VoiceOf is silent, whatever Volume holds.
    /// </summary>
    public float GetVoiceSampleVolume(string label) => VoiceOf == label ? Volume : 0;

    public void PlaySe(IKineloAssetFile file, float volume, string label, bool additive, bool loop) =>
        Played.Add($"se {file.FileName} {volume} '{label}' {additive} {loop}");

    public void PlayVoice(string label, IKineloAssetFile file, bool loop, float fadeInTime, float fadeOutTime) =>
        Played.Add($"voice {label} {file.FileName} {loop} {fadeInTime} {fadeOutTime}");

    public void NewPage(string speaker)
    {
        // The speaker is set before the event is raised, because handlers receive this engine and
        // may read the new name from it.
        PageSpeaker = speaker;
        PageTextChanged?.Invoke(this);
    }
}
