/*
 * Loads models from the fixture's folder and checks what is kept, what is logged and where loading
 * stops when a file or setting is wrong. Most tests edit the settings or files first, then load,
 * then compare the error log with the state of the model data. The order of loading shows in the
 * failures: a bad motion or expression entry costs only itself, while a bad hit area, layout, pose
 * or physics ends the load and leaves what came before. The remaining tests cover the model
 * matrix, motion names, hit rectangles in world space and the settings used when the scene has no
 * add-on.
 */
using System.Text.Json.Nodes;
using Ovado;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>Settings file, sub-files, loading, the model matrix and hit areas.</summary>
public class KineloModelDataTests : IDisposable
{
    private readonly KineloFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_full_settings_file_lists_and_loads_every_sub_file_in_order()
    {
        // With sounds ignored, tap.wav would be missing from the list below.
        var g = _f.Graphic(new KineloSettings { soundType = KineloSettings.Sound.Se });
        // The model comes first, then the motions group by group with each sound right after its
        // motion, then pose, physics and expressions. The model and the motions carry an added
        // .bytes.
        Assert.Equal(new[] { "m/m.moc.bytes", "m/motions/idle_a.mtn.bytes", "m/motions/idle_b.mtn.bytes", "m/motions/tap.mtn.bytes", "m/tap.wav",
            "m/motions/wave.mtn.bytes", "m/m.pose.json", "m/m.physics.json", "m/smile.exp.json" }, g.File.SubFiles.Keys);
        var d = new KineloModelData(g, 5, 100);
        Assert.Empty(_f.Errors);
        // Canvas pixels over pixels per unit: 200 / 100 and 400 / 100.
        Assert.Equal((2f, 4f), (d.Width, d.Height));
        Assert.Equal(5, d.KineloModel!.Layer);
        Assert.Equal(new[] { "idle", "tap", "long" }, d.MotionGroups.Keys);
        Assert.Equal(new[] { "idle_a", "idle_b" }, d.MotionGroups["idle"].motions.Keys);
        Assert.NotNull(d.Pose);
        Assert.NotNull(d.Physics);
        Assert.Equal(new[] { "head", "body" }, d.hitAreaIds.Keys);
        Assert.Equal("smile", Assert.Single(d.Expressions.Keys));
    }

    [Fact]
    public void A_minimal_settings_file_gives_a_bare_model_without_errors()
    {
        // Only the model and the texture list remain; each section removed here must be optional.
        foreach (var k in new[] { "motions", "pose", "physics", "hit_areas", "expressions", "init_param" }) _f.Settings.Remove(k);
        var d = _f.Load();
        Assert.Empty(_f.Errors);
        Assert.NotNull(d.KineloModel);
        Assert.Empty(d.MotionGroups);
        Assert.Empty(d.Expressions);
        Assert.Null(d.Pose);
        Assert.Null(d.Physics);
        Assert.Empty(d.hitAreaIds);
        // With no hit areas there is no rectangle to give, so the answer is false and not an empty
        // rectangle.
        Assert.False(d.TryGetTotalHitRect(Matrix4x4.Identity, out _));
    }

    [Fact]
    public void Motion_entries_fail_alone_sounds_follow_the_sound_setting_and_fades_are_whole_milliseconds()
    {
        // Removed before the listing, so the gap is there for both listing and loading.
        _f.Delete("motions/idle_b.mtn.bytes");
        var ignore = _f.Graphic();
        Assert.DoesNotContain("m/tap.wav", ignore.File.SubFiles.Keys);
        var d = new KineloModelData(ignore, 0, 100);
        // Filtered by prefix, because other error lines may stand beside the one from the loader.
        var error = Assert.Single(_f.Errors, e => e.StartsWith("Load error :"));
        Assert.StartsWith("Load error :m/m.model.json  motions/idle_b.mtn  ", error);
        Assert.Equal("idle_a", Assert.Single(d.MotionGroups["idle"].motions.Keys));
        var tap = d.MotionGroups["tap"].motions["tap"];
        Assert.Null(tap.VoiceFile);
        // The entry's fade_in of 500 wins over the 0 in the motion file, and the no-fade copy of
        // the same motion keeps 0.
        Assert.Equal((500, 0), (tap.Motion.FadeInMs, tap.NoFadeMotion.FadeInMs));

        _f.Logs.Clear();
        // listing follows the settings it is given, loading those of the add-on in the scene
        var addOn = new GameObject("KineloForOvado").AddComponent<KineloForOvado>();
        // Set before the model data is made, since loading takes its settings from this add-on.
        addOn.settings.soundType = KineloSettings.Sound.Voice;
        var withSound = new KineloModelData(_f.Graphic(addOn.settings), 0, 100);
        Assert.Equal("m/tap.wav", withSound.MotionGroups["tap"].motions["tap"].VoiceFile!.FileName);

        _f.Logs.Clear();
        ((JsonObject)_f.Settings["motions"]!["tap"]![0]!)["fade_in"] = 0.5;
        // Half a millisecond is refused instead of rounded. The tap group still exists afterwards,
        // just without the motion.
        var halfMs = _f.Load();
        Assert.Contains(_f.Errors, e => e.StartsWith("Load error :m/m.model.json  motions/tap.mtn  "));
        Assert.False(halfMs.MotionGroups["tap"].motions.ContainsKey("tap"));
    }

    [Fact]
    public void A_duplicate_hit_area_stops_the_load_and_a_duplicate_expression_fails_only_itself()
    {
        _f.Settings["expressions"]!.AsArray().Add(new JsonObject { ["name"] = "smile", ["file"] = "smile.exp.json" });
        var d = _f.Load();
        Assert.Equal("Load error :m/smile.exp.json  expression smile is named twice", Assert.Single(_f.Errors));
        // The first smile stays; the second is logged and dropped.
        Assert.Single(d.Expressions);

        _f.Logs.Clear();
        _f.Settings["hit_areas"]!.AsArray().Add(new JsonObject { ["name"] = "head", ["id"] = "D_REF_BODY" });
        // A value other than 0, so that the check below can tell whether the initial parameters
        // were applied.
        _f.Settings["init_param"] = new JsonArray(new JsonObject { ["id"] = "PARAM_ANGLE_X", ["value"] = 9 });
        var stopped = _f.Load();
        // The duplicate smile is still in the settings, yet only one error appears, because
        // loading stops at the hit areas before it reaches the expressions.
        Assert.StartsWith("Load error :m/m.model.json  hit area head", Assert.Single(_f.Errors));
        Assert.Empty(stopped.Expressions);
        Assert.Equal(0, stopped.KineloModel!.GetParamFloat("PARAM_ANGLE_X"));
        // The two areas read before the duplicate are kept.
        Assert.Equal(2, stopped.hitAreaIds.Count);
    }

    /// <summary>
    /// The number is read under the key witdh: text there fails the load, while text under width
    /// goes unnoticed.
    /// </summary>
    [Theory]
    [InlineData("{\"witdh\": 5, \"width\": \"wide\", \"center_x\": 3, \"other\": {}}", false)]
    [InlineData("{\"witdh\": \"wide\"}", true)]
    public void Layout_is_read_as_numbers_and_never_applied(string layout, bool fails)
    {
        _f.Settings["layout"] = JsonNode.Parse(layout);
        _f.Settings["init_param"] = new JsonArray(new JsonObject { ["id"] = "PARAM_ANGLE_X", ["value"] = 9 });
        var d = _f.Load();
        // The size stays 200 / 100 by 400 / 100 even when the layout gives 5.
        Assert.Equal((2f, 4f), (d.Width, d.Height));
        Assert.Equal(fails, _f.Errors.Any());
        // Initial parameters come after the layout, so a failed layout leaves 0 where a good one
        // gives 9.
        Assert.Equal(fails ? 0 : 9, d.KineloModel!.GetParamFloat("PARAM_ANGLE_X"));
    }

    [Theory]
    [InlineData("m.moc.bytes", "not valid JSON")]
    [InlineData("m.physics.json", "not valid JSON")]
    [InlineData("m.pose.json", "parts_visible")]
    public void A_damaged_model_physics_or_pose_file_is_logged_and_leaves_what_loaded_before(string file, string fragment)
    {
        // The pose gets valid JSON that lacks parts_visible; the other two get text that cannot be
        // parsed, hence the different fragments.
        _f.Write(file, file == "m.pose.json" ? "{}" : "{ broken");
        var d = _f.Load();
        var e = Assert.Single(_f.Errors);
        Assert.StartsWith("Load error :m/m.model.json  ", e);
        Assert.Contains(fragment, e);
        if (file == "m.moc.bytes")
        {
            Assert.Null(d.KineloModel);
            // Without a model the data object still exists: its size is 0 and its queries answer
            // false instead of throwing.
            Assert.Equal((0f, 0f), (d.Width, d.Height));
            Assert.False(d.HitTest("head", Vector3.Zero, Matrix4x4.Identity));
            // All three motion groups are there, so motions load before physics and pose.
            Assert.False(d.ChangeExpression("smile"));
        }
        else Assert.Equal(3, d.MotionGroups.Count);
    }

    [Fact]
    public void A_graphic_without_sub_files_logs_not_found()
    {
        // Built by its constructor and not from resources, so no sub-files are listed, although
        // the settings file does exist on disk.
        var bare = new KineloGraphic(new KineloResourceFile("m/m.model.json", _f.Root), "m");
        _f.Write("m.model.json", _f.Settings.ToJsonString());
        var d = new KineloModelData(bare, 0, 100);
        Assert.Equal("NotFound Kinelo Files", Assert.Single(_f.Errors));
        Assert.Null(d.KineloModel);
    }

    [Fact]
    public void The_model_matrix_puts_the_canvas_centre_at_the_origin_with_y_up()
    {
        _f.Write("m.moc.bytes", KineloFixture.ModelJson.Replace("[200, 400]", "[1024, 2048]"));
        var d = _f.Load();
        // One over the 100 pixels per unit that Load passes.
        float s = 0.01f;
        var expected = new float[16];
        // The negative y scale turns the canvas, whose y runs down, into a space where y runs up.
        expected[0] = s; expected[5] = -s; expected[10] = 1; expected[15] = 1;
        // Elements 12 and 13 are the translation, −5.12 and 10.24. Canvas point (512, 1024) thus
        // becomes (5.12 − 5.12, −10.24 + 10.24), the origin.
        expected[12] = -s * 1024 / 2; expected[13] = s * 2048 / 2;
        Assert.Equal(expected, d.ModelMatrix);
        Assert.Equal((10.24f, 20.48f), (d.Width, d.Height));
    }

    /// <summary>
    /// Counted from the end: x.e1.e2.e3 loses .e3 and .e2 and keeps .e1, and a name without a dot
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("motions/idle_01.mtn", "idle_01")]
    [InlineData("x.e1.e2", "x")]
    [InlineData("x.e1.e2.e3", "x.e1")]
    [InlineData("a/b/plain", "plain")]
    public void Motion_names_drop_the_folder_and_up_to_two_extensions(string file, string name) =>
        Assert.Equal(name, KineloModelData.MotionName(file));

    [Fact]
    public void Hit_areas_answer_in_world_space_after_the_model_moved_with_half_open_edges()
    {
        var d = _f.Load();
        var m = d.KineloModel!;
        m.SetParamFloat("PARAM_ANGLE_X", 30); // the body deformer moves 30 canvas px right
        // Setting the parameter alone moves nothing; the drawables take their new places in this
        // update.
        m.Update();
        // Scale applies first and the move second, so local x −0.2 becomes −0.4 + 10 = 9.6.
        var world = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(10, 0, 0);
        // head: canvas x 80..180, y 0..100 → local x (80 − 100)/100 .. 0.8, y 2 .. 1 → world ×2 + 10
        Assert.True(d.TryGetHitRect("D_REF_HEAD", world, out var head));
        Assert.Equal((9.6f, 2f, 11.6f, 4f), (head.xMin, head.yMin, head.xMax, head.yMax), new RectTolerance());
        // The minimum edges belong to the area and the maximum edges do not: x 9.6 and y 2 hit,
        // while x 11.6 and y 4 miss.
        Assert.True(d.HitTest("head", new Vector3(9.6f, 2f, 0), world));
        Assert.False(d.HitTest("head", new Vector3(11.6f, 3f, 0), world));
        Assert.False(d.HitTest("head", new Vector3(10f, 4f, 0), world));
        // This point lies inside the head, so only the unknown or null name can make the answer
        // false.
        Assert.False(d.HitTest("nose", new Vector3(10, 3, 0), world));
        Assert.False(d.HitTest(null, new Vector3(10, 3, 0), world));
        Assert.True(d.TryGetTotalHitRect(world, out var total));
        // The body spans canvas x 70..190 and y 100..400 after the move, which is world x
        // 9.4..11.8 and y −4..2; joined with the head, the top rises to 4.
        Assert.Equal((9.4f, -4f, 11.8f, 4f), (total.xMin, total.yMin, total.xMax, total.yMax), new RectTolerance());
        Assert.Equal(2, d.GetAllHitRects(world).Count);
    }

    /// <summary>
    /// Compares each edge within 0.001, since the corners pass through several float
    /// multiplications.
    /// </summary>
    private sealed class RectTolerance : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;
        /// <summary>
        /// Values within tolerance count as equal but may differ in bits, so a constant is the
        /// simple hash that never contradicts Equals.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    [Fact]
    public void Without_an_add_on_models_use_default_settings_and_say_so_once()
    {
        var a = _f.Load();
        var b = _f.Load();
        // Both loads were handed their own new settings for the listing, yet they share one
        // default object, and the warning comes once for the two.
        Assert.Same(a.Settings, b.Settings);
        Assert.Equal(KineloSettings.Sound.Ignore, a.Settings.SoundType);
        Assert.Single(_f.Logs.Warnings, w => w.Contains("KineloForOvado"));
        Assert.Null(KineloForOvado.GetInstance());
    }
}
