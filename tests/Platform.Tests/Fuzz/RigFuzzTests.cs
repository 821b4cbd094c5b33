using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Tests.Animation;

namespace Vellin.Platform.Tests.Fuzz;

/// <summary>A damaged rig file plays, or is refused once in one line naming the rig; it never throws every frame.</summary>
public sealed class RigFuzzTests : EngineFixture
{
    public RigFuzzTests()
    {
        Engine.Renderer = new RecordingRenderer();
        new GameObject("Main Camera").AddComponent<Camera>().gameObject.tag = "MainCamera";
    }

    // A damaged sprite path names a picture that is not there; that line names the picture.
    private static bool MissingPicture(string line) => line.StartsWith("Resource not found: sprites/", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(FuzzCases.Json), MemberType = typeof(FuzzCases))]
    public void A_damaged_rig_plays_or_is_refused_once_naming_it(string fuzzCase)
    {
        var rigs = Path.Combine(Resources.Resources.RootPath, "rigs");
        Directory.CreateDirectory(rigs);
        File.WriteAllBytes(Path.Combine(rigs, "test.json"), FuzzCases.DamageJson(fuzzCase, TestRig.Json));

        FuzzAssert.LoadsOrRefuses("rigs/test", () =>
        {
            var sa = new GameObject("maid").AddComponent<SkeletonAnimation>();
            sa.rigPath = "rigs/test";
            if (sa.AnimationState is { } state && sa.skeletonData!.FindAnimation("once") != null) state.SetAnimation(0, "once", true);
            Frames(90);
        }, ignore: MissingPicture);
    }
}
