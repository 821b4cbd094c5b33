using Kiv.Scene;

namespace Vellin.Game.Tests.Resources;

/// <summary>
/// The pictures a scene names for decoding ahead must be real files: a renamed picture would be read
/// ahead for nothing and decoded on the main thread after all.
/// </summary>
public class ScenePictureListTests
{
    public static TheoryData<string, string[]> Lists => new()
    {
        { "Home", HomeSceneData.Pictures },
        { "Quiz", QuizSceneData.Pictures },
        { "Work", WorkSceneData.Pictures },
        { "Friends", FriendsSceneData.Pictures },
        { "Gacha", GachaSceneData.Pictures },
        { "VellinTalk", VellinTalkSceneData.Pictures },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_picture_a_scene_reads_ahead_is_in_the_resources_once(string scene, string[] pictures)
    {
        Assert.NotEmpty(pictures);
        Assert.Equal(pictures.Length, pictures.Distinct(StringComparer.Ordinal).Count());
        var missing = pictures.Where(p => !new[] { ".png", ".jpg", ".jpeg" }.Any(ext => File.Exists(Path.Combine(ResourceFolder.Root, p + ext))));
        Assert.True(!missing.Any(), $"{scene}: no file for {string.Join(", ", missing)}");
    }
}
