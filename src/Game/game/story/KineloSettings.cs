/*
 * Keeps the behaviour choices for sound, blink, breath and lip sync in public fields with
 * defaults, and repeats them as read-only properties for readers. The properties read the fields
 * on each access, so a changed field shows at once. FindCustomLipSyncData searches the lip sync
 * tables by model name.
 */
namespace Ovado;

/// <summary>The one settings record every character model reads: motion sounds, blink, breath, lip sync.</summary>
[Serializable]
public sealed class KineloSettings
{
    public enum Sound { Ignore = 0, Voice = 1, Se = 2 }
    public enum EyeBlink { Always = 0, None = 1, IdleOrMotionFinished = 2 }
    /// <summary>
    /// The numbers do not line up between the enums: 2 is MotionFinished here but
    /// IdleOrMotionFinished in EyeBlink and LipSync, so a value must not be cast from one to
    /// another.
    /// </summary>
    public enum Breath { Always = 0, None = 1, MotionFinished = 2, IdleOrMotionFinished = 3 }
    public enum LipSync { Always = 0, None = 1, IdleOrMotionFinished = 2, OnlyMotionFinished = 3 }
    public enum VoiceLipSync { Always = 0, None = 1, OnlyInPage = 2 }

    public Sound soundType = Sound.Ignore;
    public EyeBlink eyeBlink = EyeBlink.Always;
    public Breath breath = Breath.Always;
    public float breathFadeInTime = 0.2f;
    public float breathFadeOutTime = 0.2f;
    public LipSync lipSync = LipSync.Always;
    public float textLipSyncSpeed = 4.0f;
    public VoiceLipSync voiceLipSync = VoiceLipSync.Always;
    public float voiceLipSyncScaleVolume = 5.0f;
    public bool voiceLipSyncSmoothing = true;
    public CustomLipSyncInfo[] customLipSyncDataTbl = [];

    public Sound SoundType => soundType;
    public EyeBlink EyeBlinkType => eyeBlink;
    public Breath BreathType => breath;
    public float BreathFadeInTime => breathFadeInTime;
    public float BreathFadeOutTime => breathFadeOutTime;
    public LipSync LipSyncType => lipSync;
    public float TextLipSyncSpeed => textLipSyncSpeed;
    public VoiceLipSync VoiceLipSyncType => voiceLipSync;
    public float VoiceLipSyncScaleVolume => voiceLipSyncScaleVolume;
    public bool VoiceLipSyncSmoothing => voiceLipSyncSmoothing;

    /// <summary>The first table whose model name is the label (ordinal); none when no table matches.</summary>
    public CustomLipSyncInfo? FindCustomLipSyncData(string key)
    {
        // The field starts as an empty array but is public and can be set to null; both cases give
        // no match, and null entries in the array are passed over.
        if (customLipSyncDataTbl == null) return null;
        foreach (var info in customLipSyncDataTbl)
            if (info != null && string.Equals(info.modelName, key, StringComparison.Ordinal)) return info;
        return null;
    }
}
