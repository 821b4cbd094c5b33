/*
 * Runs the art and sound generators again and compares their output with the committed resources,
 * so a generator change that alters a sampled file fails until that file is regenerated too.
 * Pictures go through a temporary folder with a unique name, while sounds are encoded and compared
 * in memory.
 */
using Vellin.Tools.ArtGen;
using Vellin.Tools.SoundGen;

namespace Vellin.Game.Tests.Resources;

/// <summary>Regenerating gives the committed bytes (a sample of pictures that need no caption font, and clips).</summary>
public class GeneratorDeterminismTests
{
    [Fact]
    public void Pictures_regenerate_byte_for_byte()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellin-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            var o = new Output(dir);
            // The comparison loop below reads this same list, so a name added here is both
            // requested and checked; a picture that was not written fails when its file is read.
            o.Only.AddRange(["sprites/works/ID_7", "sprites/friends/ID_38", "sprites/friends/ID_65"]);
            WorkIcons.All(o);
            FriendPainter.All(o);
            foreach (var name in o.Only)
                Assert.Equal(File.ReadAllBytes(Path.Combine(ResourceFolder.Root, name + ".png")), File.ReadAllBytes(Path.Combine(dir, name + ".png")));
        }
        finally
        {
            // The folder may not exist if the generators failed early, and deleting a missing one
            // would throw and hide the first error.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Sounds_regenerate_byte_for_byte()
    {
        foreach (var (name, samples, _, _) in SoundSet.Render().Where(s => s.Name is "sounds/bgm/home" or "sounds/se/system_ok" or "sounds/se/duster"))
            Assert.Equal(File.ReadAllBytes(Path.Combine(ResourceFolder.Root, name + ".wav")), WavFile.Encode(samples));
    }
}
