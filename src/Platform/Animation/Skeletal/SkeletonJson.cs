/*
 * Turns the text of a rig into a SkeletonData, checking names, value types and key order on the
 * way. Read parses the JSON and hands its root to a Reader made for that one call. The Reader
 * takes bones, attachments, slots and animations in that order, whatever their order in the text,
 * because later sections name entries of earlier ones and are checked against the collections
 * filled so far. Bone and slot names become indices into those lists. A failed check throws a
 * SkeletonDataException built by Fail, so no half-read rig is returned.
 */
using System.Globalization;
using System.Text.Json;
using Vellin.Platform.Core;

namespace Vellin.Platform.Animation.Skeletal;

/// <summary>
/// Reads the rig format: { "format": "lskel", "version": 1, "bones": [...], "slots": [...],
/// "attachments": {...}, "animations": {...} }. Bones list parents before children; slots are in draw
/// order; design pixels, y up, degrees counter-clockwise. Animation keys are [time, values...] arrays,
/// linear unless a last element "step" holds the key's value until the next key. Bone keys are relative
/// to the setup pose (see <see cref="BoneTimeline"/>). An animation without "duration" lasts until its
/// last key.
/// </summary>
public static class SkeletonJson
{
    public const string Format = "lskel";
    public const int Version = 1;

    /// <summary>
    /// The rig name serves error messages and becomes the name passed to the SkeletonData; it is
    /// not looked up in the JSON.
    /// </summary>
    public static SkeletonData Read(string json, string rigName)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas, which strict JSON forbids, are accepted so that rigs
            // can be edited by hand.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            // The parser's exception is wrapped so that callers need to catch only one type for
            // bad syntax and bad content; it stays available as the inner exception.
            throw new SkeletonDataException($"Rig '{rigName}' is not valid JSON: {ex.Message}", ex);
        }
        // JsonElement values are views into the document and die with it. ReadRig must therefore
        // finish, with strings and numbers copied out, before the document is disposed.
        using (doc)
        {
            var r = new Reader(rigName);
            return r.ReadRig(doc.RootElement);
        }
    }

    /// <summary>
    /// Holds the state of one read. The collections only grow, so an instance must not be used for
    /// a second rig.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _rig;
        /// <summary>
        /// A bone's position in this list equals its Index, which lets FindIndex results serve as
        /// bone indices elsewhere. The same holds for the slots.
        /// </summary>
        private readonly List<BoneData> _bones = new();
        private readonly List<SlotData> _slots = new();
        private readonly Dictionary<string, AttachmentData> _attachments = new(StringComparer.Ordinal);

        public Reader(string rig) => _rig = rig;

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)"
        /// and the compiler knows the path ends there. A message reads like: Rig 'hero': bones[2]:
        /// must be an object.
        /// </summary>
        private SkeletonDataException Fail(string where, string what) => new($"Rig '{_rig}': {where}: {what}");

        public SkeletonData ReadRig(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("file", "the top level must be an object");
            if (String(root, "format", "file", required: true) != Format) throw Fail("file", $"\"format\" must be \"{Format}\"");
            // Compared as a double, so 1 and 1.0 both pass, while the text "1" fails on its kind
            // before GetDouble could throw.
            if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number || ver.GetDouble() != Version)
                throw Fail("file", $"\"version\" must be {Version}");

            // A missing array fails inside Array; an empty one gets through and is caught by the
            // count check that follows.
            foreach (var (b, i) in Array(root, "bones", "file", required: true).Select((b, i) => (b, i))) ReadBone(b, i);
            if (_bones.Count == 0) throw Fail("bones", "a rig needs at least one bone");
            // Must come before the slots and animations, since both reject attachment names that
            // are not in the dictionary yet. The section may be left out, but an explicit null
            // fails the object check.
            if (root.TryGetProperty("attachments", out var atts))
            {
                if (atts.ValueKind != JsonValueKind.Object) throw Fail("attachments", "must be an object");
                foreach (var p in atts.EnumerateObject()) ReadAttachment(p.Name, p.Value);
            }
            if (root.TryGetProperty("slots", out _))
                foreach (var (s, i) in Array(root, "slots", "file", required: true).Select((s, i) => (s, i))) ReadSlot(s, i);

            var anims = new Dictionary<string, SkeletonClip>(StringComparer.Ordinal);
            if (root.TryGetProperty("animations", out var an))
            {
                if (an.ValueKind != JsonValueKind.Object) throw Fail("animations", "must be an object");
                // The indexer lets a repeated animation name replace the earlier one, though both
                // are read and checked in full.
                foreach (var p in an.EnumerateObject()) anims[p.Name] = ReadAnimation(p.Name, p.Value);
            }
            return new SkeletonData(_rig, _bones.ToArray(), _slots.ToArray(), _attachments, anims);
        }

        /// <summary>
        /// Looks names up among the bones added so far and adds its own bone last. A parent's index
        /// is thus always smaller than its child's, so one pass in list order can meet parents
        /// first.
        /// </summary>
        private void ReadBone(JsonElement e, int i)
        {
            string where = $"bones[{i}]";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object");
            var name = String(e, "name", where, required: true)!;
            where = $"bones[{i}] ('{name}')";
            // Bones are referred to by name and FindIndex returns the first match, so a second
            // bone of the same name could never be reached.
            if (_bones.Any(b => b.Name == name)) throw Fail(where, "the name is used twice");
            // -1 marks a bone without a parent; more than one such bone is allowed.
            int parent = -1;
            var parentName = String(e, "parent", where, required: false);
            if (parentName != null)
            {
                // The bone itself is not in the list yet, so naming itself as parent fails just
                // like naming a later bone. This rules out cycles.
                parent = _bones.FindIndex(b => b.Name == parentName);
                if (parent < 0) throw Fail(where, $"parent '{parentName}' is not a bone listed before it");
            }
            // Missing values give the neutral transform: no offset, no rotation and a scale of 1.
            // A fallback of 0 for the scale would collapse the bone.
            _bones.Add(new BoneData(i, name, parent, Number(e, "x", where, 0), Number(e, "y", where, 0), Number(e, "rotation", where, 0),
                Number(e, "scaleX", where, 1), Number(e, "scaleY", where, 1)));
        }

        private void ReadAttachment(string name, JsonElement e)
        {
            string where = $"attachments['{name}']";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object");
            var sprite = String(e, "sprite", where, required: true)!;
            // NaN stands for a missing property. A JSON number cannot be NaN, so it cannot be
            // confused with a value from the rig, whereas 0 is a size that is accepted.
            float w = Number(e, "width", where, float.NaN), h = Number(e, "height", where, float.NaN);
            if (float.IsNaN(w) || float.IsNaN(h)) throw Fail(where, "\"width\" and \"height\" are required");
            if (w < 0 || h < 0) throw Fail(where, "the size must not be negative");
            // A repeated name replaces the earlier attachment. Both pivots fall back to 0.5.
            _attachments[name] = new AttachmentData(name, sprite, Number(e, "x", where, 0), Number(e, "y", where, 0), w, h,
                Number(e, "pivotX", where, 0.5f), Number(e, "pivotY", where, 0.5f));
        }

        /// <summary>
        /// Needs the bones and attachments read in full, as it turns the bone name into an index
        /// and checks the attachment name. The attachment itself stays a name in SlotData.
        /// </summary>
        private void ReadSlot(JsonElement e, int i)
        {
            string where = $"slots[{i}]";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object");
            var name = String(e, "name", where, required: true)!;
            where = $"slots[{i}] ('{name}')";
            if (_slots.Any(s => s.Name == name)) throw Fail(where, "the name is used twice");
            var boneName = String(e, "bone", where, required: true)!;
            int bone = _bones.FindIndex(b => b.Name == boneName);
            if (bone < 0) throw Fail(where, $"bone '{boneName}' does not exist");
            // Missing and null both mean that the slot shows nothing in the setup pose.
            var att = String(e, "attachment", where, required: false);
            if (att != null && !_attachments.ContainsKey(att)) throw Fail(where, $"attachment '{att}' does not exist");
            // White is kept only if no colour is given; TryParseHtml overwrites it through its out
            // argument.
            var color = Color.white;
            var colorText = String(e, "color", where, required: false);
            if (colorText != null && !Color.TryParseHtml(colorText, out color)) throw Fail(where, $"colour '{colorText}' is not #RRGGBB or #RRGGBBAA");
            _slots.Add(new SlotData(i, name, bone, att, color));
        }

        /// <summary>
        /// Reads the bone, slot and event sections, each of them optional. The time of the latest
        /// key is gathered in "last", which the key readers raise by reference, and serves as the
        /// duration if none is given.
        /// </summary>
        private SkeletonClip ReadAnimation(string name, JsonElement e)
        {
            string where = $"animations['{name}']";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object");
            float last = 0f;
            var bones = new List<BoneTimeline>();
            if (e.TryGetProperty("bones", out var bs))
            {
                if (bs.ValueKind != JsonValueKind.Object) throw Fail(where + ".bones", "must be an object");
                foreach (var p in bs.EnumerateObject())
                {
                    string bw = $"{where}.bones['{p.Name}']";
                    int bone = _bones.FindIndex(b => b.Name == p.Name);
                    if (bone < 0) throw Fail(bw, "no such bone");
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Fail(bw, "must be an object");
                    // Null means the timeline is not listed for this bone. An empty key array is
                    // different: it yields a Keyframes object without keys.
                    Keyframes? tr = null, ro = null, sc = null;
                    foreach (var tl in p.Value.EnumerateObject())
                    {
                        switch (tl.Name)
                        {
                            case "translate": tr = Keys(tl.Value, 2, $"{bw}.translate", ref last); break;
                            case "rotate": ro = Keys(tl.Value, 1, $"{bw}.rotate", ref last); break;
                            case "scale": sc = Keys(tl.Value, 2, $"{bw}.scale", ref last); break;
                            // Unknown names are refused so that a misspelt timeline shows up as an
                            // error rather than as a bone that does not move.
                            default: throw Fail(bw, $"unknown timeline '{tl.Name}' (translate, rotate or scale)");
                        }
                    }
                    // A bone listed with an empty object still gets an entry, with all three
                    // timelines null.
                    bones.Add(new BoneTimeline(bone, tr, ro, sc));
                }
            }
            var slots = new List<SlotTimeline>();
            if (e.TryGetProperty("slots", out var ss))
            {
                if (ss.ValueKind != JsonValueKind.Object) throw Fail(where + ".slots", "must be an object");
                foreach (var p in ss.EnumerateObject())
                {
                    string sw = $"{where}.slots['{p.Name}']";
                    int slot = _slots.FindIndex(s => s.Name == p.Name);
                    if (slot < 0) throw Fail(sw, "no such slot");
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Fail(sw, "must be an object");
                    Keyframes? color = null;
                    // Written with its namespace because the Reader's own Array method hides the
                    // type name here. Without an attachment timeline both arrays stay empty, never
                    // null.
                    float[] times = System.Array.Empty<float>();
                    string?[] names = System.Array.Empty<string?>();
                    foreach (var tl in p.Value.EnumerateObject())
                    {
                        switch (tl.Name)
                        {
                            case "color": color = ColorKeys(tl.Value, $"{sw}.color", ref last); break;
                            case "attachment": (times, names) = AttachmentKeys(tl.Value, $"{sw}.attachment", ref last); break;
                            default: throw Fail(sw, $"unknown timeline '{tl.Name}' (color or attachment)");
                        }
                    }
                    slots.Add(new SlotTimeline(slot, color, times, names));
                }
            }
            var events = new List<SkeletonEvent>();
            if (e.TryGetProperty("events", out var evs))
            {
                if (evs.ValueKind != JsonValueKind.Array) throw Fail(where + ".events", "must be an array");
                int i = 0;
                // Order is checked within the event list alone; bone and slot timelines each start
                // again from 0.
                float prev = 0f;
                foreach (var k in evs.EnumerateArray())
                {
                    string kw = $"{where}.events[{i++}]";
                    // Exactly two elements: unlike the other keys, an event takes no "step". The
                    // length is tested before the elements are indexed, as an index out of range
                    // would throw another exception type.
                    if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k[0].ValueKind != JsonValueKind.Number || k[1].ValueKind != JsonValueKind.String)
                        throw Fail(kw, "must be [time, \"name\"]");
                    float t = Time(k[0], kw, prev);
                    prev = t;
                    last = Math.Max(last, t);
                    events.Add(new SkeletonEvent(k[1].GetString()!, t));
                }
            }
            // With translate keys up to 0.8 and an event at 1.2, the fallback is 1.2; without any
            // key it is 0. A given duration is used as it stands, even if it is shorter than the
            // last key time.
            float duration = Number(e, "duration", where, last);
            if (duration < 0) throw Fail(where, "\"duration\" must not be negative");
            return new SkeletonClip(name, duration, bones.ToArray(), slots.ToArray(), events.ToArray());
        }

        /// <summary>
        /// Reads keys of one time and a fixed number of channels into flat arrays, where the values
        /// of key n start at n * channels. For two channels, [0, 0, 0] and [0.5, 10, 20] give the
        /// times 0, 0.5 and the values 0, 0, 10, 20.
        /// </summary>
        private Keyframes Keys(JsonElement arr, int channels, string where, ref float last)
        {
            if (arr.ValueKind != JsonValueKind.Array) throw Fail(where, "must be an array of keys");
            var times = new List<float>();
            var values = new List<float>();
            var stepped = new List<bool>();
            int i = 0;
            float prev = 0f;
            foreach (var k in arr.EnumerateArray())
            {
                string kw = $"{where}[{i++}]";
                // Must run before the elements are indexed, because it makes sure that the key is
                // an array and long enough.
                bool step = IsStepped(k, 1 + channels, kw);
                // Element 0 is the time, so the loop runs up to and including the channel count.
                for (int c = 0; c <= channels; c++)
                    if (k[c].ValueKind != JsonValueKind.Number) throw Fail(kw, $"must be [time, {channels} number(s)] with an optional \"step\"");
                float t = Time(k[0], kw, prev);
                prev = t;
                times.Add(t);
                for (int c = 1; c <= channels; c++) values.Add(k[c].GetSingle());
                stepped.Add(step);
            }
            // Times never decrease, so the final one is the largest. An empty array leaves "last"
            // alone.
            if (times.Count > 0) last = Math.Max(last, times[^1]);
            return new Keyframes(channels, times.ToArray(), values.ToArray(), stepped.ToArray());
        }

        /// <summary>
        /// Differs from Keys in that one text element becomes four channels, so the key length and
        /// the channel count do not match. The key [0, "#FF0000FF"] adds the values 1, 0, 0, 1.
        /// </summary>
        private Keyframes ColorKeys(JsonElement arr, string where, ref float last)
        {
            if (arr.ValueKind != JsonValueKind.Array) throw Fail(where, "must be an array of keys");
            var times = new List<float>();
            var values = new List<float>();
            var stepped = new List<bool>();
            int i = 0;
            float prev = 0f;
            foreach (var k in arr.EnumerateArray())
            {
                string kw = $"{where}[{i++}]";
                bool step = IsStepped(k, 2, kw);
                if (k[0].ValueKind != JsonValueKind.Number || k[1].ValueKind != JsonValueKind.String || !Color.TryParseHtml(k[1].GetString(), out var c))
                    throw Fail(kw, "must be [time, \"#RRGGBBAA\"] with an optional \"step\"");
                float t = Time(k[0], kw, prev);
                prev = t;
                times.Add(t);
                // The order r, g, b, a is the channel order that SlotTimeline promises for its
                // tint.
                values.AddRange(new[] { c.r, c.g, c.b, c.a });
                stepped.Add(step);
            }
            if (times.Count > 0) last = Math.Max(last, times[^1]);
            return new Keyframes(4, times.ToArray(), values.ToArray(), stepped.ToArray());
        }

        /// <summary>
        /// Returns two arrays of equal length, where entry n of one belongs to entry n of the
        /// other. Names cannot be interpolated, so no Keyframes object is built.
        /// </summary>
        private (float[], string?[]) AttachmentKeys(JsonElement arr, string where, ref float last)
        {
            if (arr.ValueKind != JsonValueKind.Array) throw Fail(where, "must be an array of keys");
            var times = new List<float>();
            var names = new List<string?>();
            int i = 0;
            float prev = 0f;
            foreach (var k in arr.EnumerateArray())
            {
                string kw = $"{where}[{i++}]";
                // Called for its length check only. A trailing "step" is accepted but changes
                // nothing, since attachment switches are stepped anyway.
                IsStepped(k, 2, kw);
                if (k[0].ValueKind != JsonValueKind.Number || (k[1].ValueKind != JsonValueKind.String && k[1].ValueKind != JsonValueKind.Null))
                    throw Fail(kw, "must be [time, \"attachment\" or null]");
                float t = Time(k[0], kw, prev);
                prev = t;
                var n = k[1].ValueKind == JsonValueKind.Null ? null : k[1].GetString();
                // Null is a valid key that hides the attachment, so only real names are looked up.
                if (n != null && !_attachments.ContainsKey(n)) throw Fail(kw, $"attachment '{n}' does not exist");
                times.Add(t);
                names.Add(n);
            }
            if (times.Count > 0) last = Math.Max(last, times[^1]);
            return (times.ToArray(), names.ToArray());
        }

        /// <summary>Checks the key's length: <paramref name="length"/> elements, or one more that is "step".</summary>
        private bool IsStepped(JsonElement k, int length, string where)
        {
            if (k.ValueKind != JsonValueKind.Array) throw Fail(where, "a key must be an array");
            // For a length of 3, [0.5, 1, 2] is linear, [0.5, 1, 2, "step"] is stepped, and [0.5,
            // 1, 2, "hold"] fails with "not 4".
            int n = k.GetArrayLength();
            if (n == length) return false;
            if (n == length + 1 && k[length].ValueKind == JsonValueKind.String && k[length].GetString() == "step") return true;
            throw Fail(where, $"a key has {length} elements and an optional \"step\", not {n}");
        }

        /// <summary>
        /// The caller must have checked that the element is a number, as GetSingle throws an
        /// InvalidOperationException for other kinds. The caller also passes the returned time back
        /// as "previous" for the next key.
        /// </summary>
        private float Time(JsonElement e, string where, float previous)
        {
            float t = e.GetSingle();
            if (t < 0 || float.IsNaN(t)) throw Fail(where, "the time must not be negative");
            // Equal times pass, so two keys may share a moment: 0.5 after 0.5 is fine, 0.4 after
            // 0.5 is not.
            if (t < previous) throw Fail(where, "keys must be in time order");
            return t;
        }

        /// <summary>
        /// An explicit null counts as missing, so it fails for a required property and gives null
        /// otherwise. An empty text is returned like any other.
        /// </summary>
        private string? String(JsonElement e, string prop, string where, bool required)
        {
            if (!e.TryGetProperty(prop, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                if (required) throw Fail(where, $"\"{prop}\" is required");
                return null;
            }
            if (v.ValueKind != JsonValueKind.String) throw Fail(where, $"\"{prop}\" must be text");
            return v.GetString();
        }

        /// <summary>
        /// Only an absent property gives the fallback. An explicit null is an error here, unlike in
        /// String.
        /// </summary>
        private float Number(JsonElement e, string prop, string where, float fallback)
        {
            if (!e.TryGetProperty(prop, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number) throw Fail(where, $"\"{prop}\" must be a number");
            return v.GetSingle();
        }

        /// <summary>
        /// Not an iterator method, so its checks run at the call and not when the result is first
        /// enumerated.
        /// </summary>
        private IEnumerable<JsonElement> Array(JsonElement e, string prop, string where, bool required)
        {
            if (!e.TryGetProperty(prop, out var v))
            {
                if (required) throw Fail(where, $"\"{prop}\" is required");
                return System.Array.Empty<JsonElement>();
            }
            if (v.ValueKind != JsonValueKind.Array) throw Fail(where, $"\"{prop}\" must be an array");
            return v.EnumerateArray().ToArray();
        }
    }
}
