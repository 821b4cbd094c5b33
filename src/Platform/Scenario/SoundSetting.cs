namespace Vellin.Platform.Scenario;

/// <summary>One sound row: Label, Type, FileName, Volume, Loop.</summary>
public sealed class SoundSetting
{
    public string Label = "";
    public SoundType Type;
    public string FilePath = "";
    public float Volume = 1f;
    public bool Loop;
}
