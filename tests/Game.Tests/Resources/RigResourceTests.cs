/*
 * Checks the rig files as plain JSON, without starting the engine. One test holds a hand-written
 * list of the animations needed from certain rigs; the other walks the rigs in the manifest and
 * follows the references between bones, slots, attachments and animation timelines. AssertKeys
 * does the part common to bone and slot timelines: the shape of the keys and their order in time.
 */
using System.Text.Json.Nodes;

namespace Vellin.Game.Tests.Resources;

public class RigResourceTests
{
    static JsonObject Rig(string name) => JsonNode.Parse(File.ReadAllText(Path.Combine(ResourceFolder.Root, "rigs", name + ".json")))!.AsObject();

    [Theory]
    [InlineData("maid_front", "wait,jump,get")]
    [InlineData("maid_side", "run,attack")]
    [InlineData("tobble_help", "Cutin,End")]
    [InlineData("work_boost", "loop")]
    [InlineData("header_kira", "kira")]
    [InlineData("quiz_levelup", "start,kira")]
    [InlineData("walk_box", "Cutin,Box_open,Box_wait,End")]
    [InlineData("tobble", "wait,answer_true,answer_false")]
    public void Rig_has_the_animations_its_screen_plays(string rig, string names)
    {
        var r = Rig(rig);
        Assert.Equal("lskel", (string)r["format"]!);
        Assert.Equal(1, (int)r["version"]!);
        var animations = r["animations"]!.AsObject();
        // Names are compared with case, so "Cutin" and "cutin" would be two different animations.
        foreach (var n in names.Split(',')) Assert.True(animations.ContainsKey(n), $"{rig} lacks {n}");
        Assert.NotNull(ResourceFolder.Section("rigs")["rigs/" + rig]);
    }

    [Fact]
    public void Rigs_are_consistent_bones_slots_attachments_and_keys()
    {
        foreach (var (entry, _) in ResourceFolder.Section("rigs"))
        {
            // Manifest keys carry the folder, so "rigs/tobble" is cut to "tobble" before the file
            // is opened.
            var r = Rig(entry["rigs/".Length..]);
            var bones = r["bones"]!.AsArray().Select(b => (string)b!["name"]!).ToList();
            Assert.Equal("root", bones[0]);
            // With parents listed before their children, a single pass from front to back has met
            // a bone's parent before the bone itself. The first bone is skipped because it is the
            // root.
            foreach (var b in r["bones"]!.AsArray().Skip(1))
                Assert.True(bones.IndexOf((string)b!["parent"]!) < bones.IndexOf((string)b["name"]!), $"{entry}: parent after child");
            var attachments = r["attachments"]!.AsObject();
            foreach (var (name, a) in attachments)
            {
                Assert.True(File.Exists(Path.Combine(ResourceFolder.Root, (string)a!["sprite"]! + ".png")), $"{entry}: sprite of {name}");
                Assert.True((int)a["width"]! > 0 && (int)a["height"]! > 0);
            }
            // ToDictionary throws on a repeated key, so this line also proves that slot names are
            // unique within the rig.
            var slots = r["slots"]!.AsArray().ToDictionary(s => (string)s!["name"]!, s => s!);
            foreach (var s in slots.Values)
            {
                Assert.Contains((string)s["bone"]!, bones);
                // A missing or null attachment does not match the pattern and is accepted as a
                // slot that starts empty.
                if (s["attachment"] is JsonNode at) Assert.True(attachments.ContainsKey((string)at!), $"{entry}: slot attachment");
                Assert.Matches("^#[0-9A-F]{8}$", (string)s["color"]!);
            }
            foreach (var (anim, a) in r["animations"]!.AsObject())
            {
                float duration = (float)a!["duration"]!;
                Assert.True(duration > 0);
                foreach (var (bone, tls) in a["bones"]!.AsObject())
                {
                    Assert.Contains(bone, bones);
                    // The arity counts the time as well: a rotate key is a time and one value,
                    // while a key on another bone timeline is a time and two values.
                    foreach (var (tl, keys) in tls!.AsObject())
                        AssertKeys(entry, anim, tl, keys!.AsArray(), duration, tl == "rotate" ? 2 : 3);
                }
                foreach (var (slot, tls) in a["slots"]!.AsObject())
                {
                    Assert.True(slots.ContainsKey(slot), $"{entry}/{anim}: unknown slot {slot}");
                    foreach (var (tl, keys) in tls!.AsObject())
                    {
                        AssertKeys(entry, anim, tl, keys!.AsArray(), duration, 2);
                        // Keys on this timeline name an attachment, which has to exist in the rig;
                        // a null in that place names none and is accepted.
                        if (tl == "attachment")
                            foreach (var k in keys.AsArray())
                                if (k![1] is JsonNode n) Assert.True(attachments.ContainsKey((string)n!));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Checks one timeline. A key is an array with its time first and may carry one extra last
    /// element, the word "step". With arity 2, both [0.5, 30] and [0.5, 30, "step"] pass, while a
    /// lone [0.5] fails.
    /// </summary>
    static void AssertKeys(string rig, string anim, string timeline, JsonArray keys, float duration, int arity)
    {
        float last = -1;
        foreach (var k in keys)
        {
            var key = k!.AsArray();
            Assert.True(key.Count == arity || (key.Count == arity + 1 && (string)key[arity]! == "step"), $"{rig}/{anim}/{timeline}");
            float t = (float)key[0]!;
            // Two keys may share a time, but time may not run backwards. The small tolerance lets
            // a key at the very end pass when its time and the duration were rounded differently.
            Assert.True(t >= last && t <= duration + 1e-3f, $"{rig}/{anim}/{timeline}: key at {t}");
            last = t;
        }
    }
}
