/*
 * Loads each rig file through the real engine with a recording renderer in place of a drawing one,
 * and plays its animations one after another. It checks that the attachments found their sprites,
 * that an animation reports its end once, and that something textured was drawn.
 */
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Game.Tests.Resources;

/// <summary>The committed rigs as the engine reads, plays and draws them.</summary>
public class RigPlaybackTests
{
    public static TheoryData<string> Rigs()
    {
        var data = new TheoryData<string>();
        // The cases come from the folder, so a new rig file is covered without a change here; the
        // ordinal sort keeps their order the same on every machine.
        foreach (var f in Directory.GetFiles(Path.Combine(ResourceFolder.Root, "rigs"), "*.json").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Rig_reads_finds_its_sprites_and_plays_every_animation_to_its_end(string rig)
    {
        Log.ConsoleEnabled = false;
        var engine = Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-tests", Guid.NewGuid().ToString("N")),
            ResourcesPath = ResourceFolder.Root,
        });
        var renderer = new RecordingRenderer();
        engine.Renderer = renderer;
        new GameObject("Main Camera").AddComponent<Camera>();
        var sa = new GameObject(rig).AddComponent<SkeletonAnimation>();
        sa.rigPath = "rigs/" + rig;

        // No frame has run yet, so setting rigPath has to be enough to make the skeleton data
        // available.
        var data = sa.skeletonData!;
        foreach (var a in data.Attachments.Values) Assert.True(a.Sprite != null, $"{rig}: no sprite {a.SpritePath}");
        foreach (var clip in data.Animations.Values)
        {
            int completed = 0;
            // A named function can be unsubscribed after the clip, and each pass counts into its
            // own variable.
            void Count(TrackEntry _) => completed++;
            sa.AnimationState!.Complete += Count;
            sa.AnimationState.SetAnimation(0, clip.Name, false);
            // A clip of 1.5 seconds gets 45 + 2 = 47 frames; the two spare ones carry playback
            // past the end in spite of rounding.
            int frames = (int)Math.Ceiling(clip.Duration * 30) + 2;
            for (int i = 0; i < frames; i++) engine.RunFrame(1f / 30);
            sa.AnimationState.Complete -= Count;
            Assert.Equal(1, completed);
        }
        Assert.Contains(renderer.Calls, c => c.Texture != null);
    }
}
