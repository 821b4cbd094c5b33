using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>
/// Plays both character models through a fixed loop of lines, motions and expressions without a scenario:
/// it stands in for the story's page (who speaks, whether text is being typed) so lip sync runs.
/// </summary>
public sealed class KineloShowcase : MonoBehaviour, IKineloEngine
{
    private readonly record struct Beat(float At, string Speaker, string Who, string Motion, string Expression);

    // Seconds into the loop at which a beat starts; a speaker talks for the beat's length.
    private static readonly Beat[] Beats =
    [
        new(0.0f, "", "", "", ""),
        new(2.5f, "托波尔", "托波尔", "nod", "smile"),
        new(5.0f, "vu", "vu", "surprise", "surprised"),
        new(7.5f, "vu", "vu", "laugh", "smile"),
        new(10.0f, "托波尔", "托波尔", "bow", "sad"),
        new(12.5f, "", "托波尔", "surprise", "angry"),
        new(15.0f, "vu", "vu", "bow", "sad"),
        new(17.5f, "", "", "", "Clear"),
    ];
    private const float LoopLength = 20f;

    public KineloObject? tobble;
    public KineloObject? maid;
    private int _beat = -1;
    private float _time;
    private string _speaker = "";

    public event Action<IKineloEngine>? PageTextChanged;
    public string PageSpeaker => _speaker;
    public bool PageIsSendingCharacters => _speaker.Length > 0 && BeatTime() < 1.8f;
    public char PageCurrentLipSyncCharacter => 'あ';
    public bool IsPageSkipping => false;
    public bool IsPlayingVoice(string label) => false;
    public float GetVoiceSampleVolume(string label) => 0;
    public float DefaultVolume => 1;
    public float DefaultVoiceFadeTime => 0.15f;
    public void PlaySe(IKineloAssetFile file, float volume, string label, bool additive, bool loop) { }
    public void PlayVoice(string label, IKineloAssetFile file, bool loop, float fadeInTime, float fadeOutTime) { }

    private float BeatTime() => _beat < 0 ? 0 : _time - Beats[_beat].At;

    protected override void Update()
    {
        _time += Time.deltaTime;
        if (_time >= LoopLength) { _time -= LoopLength; _beat = -1; }
        while (_beat + 1 < Beats.Length && _time >= Beats[_beat + 1].At) Play(Beats[++_beat]);
    }

    private void Play(Beat b)
    {
        _speaker = b.Speaker;
        PageTextChanged?.Invoke(this);
        var who = b.Who == "vu" ? maid : b.Who == "托波尔" ? tobble : null;
        if (b.Expression == "Clear")
        {
            tobble?.ModelData?.StopExpression();
            maid?.ModelData?.StopExpression();
            return;
        }
        var data = who != null ? who.ModelData : null;
        if (data == null) return;
        if (b.Motion.Length > 0) data.ChangeMotion(b.Motion, MotionPlayType.IdleOnEnd, true);
        data.ChangeExpression(b.Expression);
    }
}
