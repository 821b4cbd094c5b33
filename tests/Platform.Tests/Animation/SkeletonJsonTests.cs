/*
 * Covers the rig format reader: what a valid rig yields, which mistakes it refuses, and how
 * missing durations and stepped keys are treated. SkeletonData.Parse takes the JSON text and a rig
 * name, and that name opens every error message checked here. The malformed cases are assembled
 * from two shared fragments, so each one spells out little beyond the part that is wrong.
 */
using Vellin.Platform.Animation.Skeletal;

namespace Vellin.Platform.Tests.Animation;

public class SkeletonJsonTests
{
    /// <summary>
    /// Holds the two header fields without braces and ends in a comma, so a case must add its own
    /// braces and follow it with another field.
    /// </summary>
    private const string Head = "\"format\": \"lskel\", \"version\": 1, ";
    /// <summary>
    /// Ends without a comma, so a case adds further sections with a leading one. The root comes
    /// first because a parent must be listed before its children.
    /// </summary>
    private const string Bones = "\"bones\": [{\"name\": \"root\"}, {\"name\": \"arm\", \"parent\": \"root\"}]";

    [Fact]
    public void Reads_bones_slots_attachments_and_animations_with_their_defaults()
    {
        var data = SkeletonData.Parse(TestRig.Json, "test");

        Assert.Equal(new[] { "root", "body" }, data.Bones.Select(b => b.Name));
        // Parents are stored as positions in the bone list; 0 is the root.
        Assert.Equal(0, data.FindBone("body")!.ParentIndex);
        Assert.Equal((10f, 20f), (data.FindBone("body")!.X, data.FindBone("body")!.Y));
        var att = data.Attachments["body2"];
        Assert.Equal((0f, 0f, 0.5f, 0.5f), (att.X, att.Y, att.PivotX, att.PivotY));
        Assert.Equal(1f, data.FindAnimation("idle")!.Duration);
        Assert.Equal("beat", data.FindAnimation("idle")!.Events[0].Name);
    }

    /// <summary>
    /// Each expected text is the part of the message that locates or explains the mistake. In the
    /// rotate case the key at 0.5 follows one at 1, so the later key, index 1, is named. The
    /// translate key has two elements where time, x and y make three.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": \"other\", \"version\": 1, \"bones\": [] }", "\"format\" must be \"lskel\"")]
    [InlineData("{ \"format\": \"lskel\", \"version\": 2, \"bones\": [] }", "\"version\" must be 1")]
    [InlineData("{ " + Head + "\"bones\": [] }", "at least one bone")]
    [InlineData("{ " + Head + "\"bones\": [{\"name\": \"arm\", \"parent\": \"root\"}, {\"name\": \"root\"}] }", "bones[0] ('arm'): parent 'root' is not a bone listed before it")]
    [InlineData("{ " + Head + Bones + ", \"slots\": [{\"name\": \"s\", \"bone\": \"leg\"}] }", "slots[0] ('s'): bone 'leg' does not exist")]
    [InlineData("{ " + Head + Bones + ", \"slots\": [{\"name\": \"s\", \"bone\": \"arm\", \"attachment\": \"hat\"}] }", "attachment 'hat' does not exist")]
    [InlineData("{ " + Head + Bones + ", \"attachments\": {\"a\": {\"sprite\": \"x\", \"width\": 3}} }", "attachments['a']: \"width\" and \"height\" are required")]
    [InlineData("{ " + Head + Bones + ", \"animations\": {\"go\": {\"bones\": {\"arm\": {\"translate\": [[0, 1]]}}}} }", "animations['go'].bones['arm'].translate[0]: a key has 3 elements")]
    [InlineData("{ " + Head + Bones + ", \"animations\": {\"go\": {\"bones\": {\"arm\": {\"rotate\": [[1, 5], [0.5, 9]]}}}} }", "rotate[1]: keys must be in time order")]
    [InlineData("{ " + Head + Bones + ", \"animations\": {\"go\": {\"bones\": {\"leg\": {}}}} }", "animations['go'].bones['leg']: no such bone")]
    [InlineData("{ " + Head + Bones + ", \"animations\": {\"go\": {\"bones\": {\"arm\": {\"shear\": []}}}} }", "unknown timeline 'shear'")]
    [InlineData("{ " + Head + Bones + ", \"animations\": {\"go\": {\"events\": [[0.1]]}} }", "events[0]: must be [time, \"name\"]")]
    [InlineData("{ \"format\": ", "is not valid JSON")]
    public void Malformed_rigs_are_refused_with_the_rig_and_the_entry_named(string json, string expected)
    {
        // Invalid JSON has to surface as the same exception type as a broken rule, so a caller
        // needs only one catch.
        var ex = Assert.Throws<SkeletonDataException>(() => SkeletonData.Parse(json, "broken"));
        Assert.StartsWith("Rig 'broken'", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Duration_defaults_to_the_last_key_and_step_holds_a_value()
    {
        var data = SkeletonData.Parse("{ " + Head + Bones + ", \"animations\": {\"go\": {\"bones\": {\"arm\": {\"translate\": [[0, 0, 0, \"step\"], [2, 10, 10]]}}}} }", "r");
        var clip = data.FindAnimation("go")!;
        var skeleton = new Skeleton(data);
        // Just before the second key, plain interpolation from 0 to 10 would give X = 9.5; the
        // stepped first key must still hold 0.
        clip.Apply(skeleton, 1.9f);

        // The clip states no duration, so the time of its last key, 2 s, is used.
        Assert.Equal(2f, clip.Duration);
        Assert.Equal(0f, skeleton.FindBone("arm")!.X);
    }
}
