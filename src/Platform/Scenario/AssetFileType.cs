/*
 * Picks LoadNow's reading branch; Text and Bytes both load raw bytes.
 */
namespace Vellin.Platform.Scenario;

public enum AssetFileType
{
    Bytes = 0,
    Text = 1,
    Texture = 2,
    Sound = 3,
}
