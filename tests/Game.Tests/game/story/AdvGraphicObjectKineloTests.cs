/*
 * Runs small scenario books with Kinelo models and checks what the graphic object does with their
 * rows: showing, motions, expressions, clicks, and saving and restoring. Most tests call Play,
 * which sets up the add-on, book and model files, boots the engine and stops on the first page.
 * They then turn pages or call the object directly, and compare its remembered names with the
 * state of the model. Errors are read from the host's log, where a row is named by sheet and line.
 * Dispose tears down the host after a test.
 */
using Ovado;
using Vellin.Game.Tests.Resources;
using Vellin.Game.Tests.story;
using Vellin.Platform.Core;
using Vellin.Platform.Physics2D;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI.Events;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>Models in a book: the add-on's hooks, drawing by rows, motions and expressions from cells, clicks, save and restore.</summary>
public sealed class AdvGraphicObjectKineloTests : IDisposable
{
    private const string Characters =
        "Label\tPattern\tNameText\tFileName\tFileType\tScale\tPivot\n" +
        "cat\t\t托波尔\ttobble/tobble.model.json\tKinelo\t1\t\n" +
        "cat\talt\t托波尔\tmaid/maid.model.json\tKinelo\t1\t\n" +
        "scratch\t\t托波尔\ttobble/tobble.model.json\tKineloScratch\t1\t\n";

    private readonly StoryHost _h = new();
    private ScenarioEngine _e = null!;

    public void Dispose() => _h.Dispose();

    private void Play(string rows)
    {
        // The add-on must exist before Boot, since its hooks decide how the Kinelo file types in
        // the character sheet are read.
        new GameObject("KineloForOvado").AddComponent<KineloForOvado>();
        _h.WriteBook(new[] { ("EP1", "*EP1|||||||\n" + rows + "|||||||终\n") }, characters: Characters);
        foreach (var model in new[] { "tobble", "maid" })
            CopyDir(Path.Combine(ResourceFolder.Root, "Story", "Kinelo", model), Path.Combine(_h.Resources, "Story", "Kinelo", model));
        _e = _h.Boot();
        // A badly written test book fails here rather than as a puzzling model error later.
        Assert.Empty(_e.Book!.Errors);
        _e.StartGame("EP1");
        _h.StepUntil(() => _e.Page.HasPage);
    }

    private static void CopyDir(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path below the source folder is kept, so a file in a subfolder lands in the same
            // subfolder of the target, which is created first if need be.
            var dest = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(f, dest, true);
        }
    }

    /// <summary>
    /// Looked up on each use, so it is valid only after Play has booted the engine.
    /// </summary>
    private GraphicLayer Layer => _e.Graphics!.Group(LayerType.Character).DefaultLayer;

    /// <summary>
    /// Builds a row outside the book, holding just the given columns, for calls made directly on a
    /// graphic object. An empty call gives a row that asks for no motion or expression.
    /// </summary>
    private static ScenarioRow Row(params (string Column, string Value)[] cells) =>
        new("EP1", 99, cells.ToDictionary(c => c.Column, c => c.Value));

    /// <summary>
    /// Finds the object afresh on each call and fails unless exactly one has that name. After a
    /// page that may replace the model, or after a load, ask again instead of keeping an old
    /// reference.
    /// </summary>
    private AdvGraphicObjectKinelo Cat(string name = "cat") =>
        Assert.IsType<AdvGraphicObjectKinelo>(_e.Graphics!.AllObjects.Single(o => o.name == name));

    [Fact]
    public void The_hooks_take_exactly_the_two_file_types()
    {
        var addOn = new GameObject("KineloForOvado").AddComponent<KineloForOvado>();
        // Matching is exact: lower case, a trailing space or an empty type is refused.
        // KineloScratch gets the object type and folder but no loader for sub-files.
        foreach (var (type, taken, subFiles) in new[] { ("Kinelo", true, true), ("KineloScratch", true, false), ("kinelo", false, false), ("Kinelo ", false, false), ("", false, false) })
        {
            // The three starting values act as markers: when a hook refuses the type, they must
            // come back unchanged.
            Type? t = typeof(string);
            string dir = "Texture/Character";
            Action<IKineloAssetFile>? loader = null;
            addOn.OnCreateCustomGraphicObject(type, ref t);
            addOn.OnParseRootDir(type, ref dir);
            addOn.OnParseCustomFileTypeLoadSubfiles(type, ref loader);
            Assert.Equal(taken ? typeof(AdvGraphicObjectKinelo) : typeof(string), t);
            Assert.Equal(taken ? "Kinelo" : "Texture/Character", dir);
            Assert.Equal(subFiles, loader != null);
        }
        Assert.Same(addOn, KineloForOvado.GetInstance());
        EngineObject.Destroy(addOn.gameObject);
        // A step lets the destruction finish, after which the instance is gone and a new add-on
        // can take its place.
        _h.Step();
        Assert.Null(KineloForOvado.GetInstance());
        var again = new GameObject("KineloForOvado").AddComponent<KineloForOvado>();
        Assert.Same(again, KineloForOvado.GetInstance());
        // The destroyed add-on must have taken its handler off this static hook; otherwise two
        // would be found here.
        Assert.Single(GraphicInfoList.OnParseCustomFileTypeLoadSubfiles);
    }

    [Fact]
    public void A_character_row_shows_the_model_and_only_another_graphic_replaces_it()
    {
        Play("Character|cat|||100|0||\n|||||||一\nCharacter|cat|nod||||||\n|||||||二\nCharacter|cat|alt||||||\n|||||||三\n");
        var cat = Cat();
        var first = cat.kineloObj!;
        Assert.Equal("cat", first.CharcterLabel);
        Assert.NotNull(first.ModelData!.KineloModel);
        Assert.True(first.ModelData.IsCurrentMotionIdle);
        Assert.Same(first.gameObject, cat.CurrentObject);
        _h.NextPage();
        // A row that changes just the motion keeps the model object. The later "alt" row picks
        // another graphic and builds a new one.
        Assert.Same(first, cat.kineloObj);
        Assert.Equal("nod", first.ModelData.CurrentMotionSetting!.Motion.Name);
        _h.NextPage();
        _h.Step();
        Assert.NotSame(first, cat.kineloObj);
        // The variable still holds a reference, so this is true through the engine's own equality,
        // which treats a destroyed object as null. Assert.Null would look at the bare reference
        // and fail.
        Assert.True(first == null);
        Assert.True(cat.kineloObj!.ModelData!.MotionGroups.ContainsKey("idle"));
        // a pattern picks the graphic, and the cell still reaches the model as a motion name
        Assert.Equal("altis not motion name\nEP1:7", Assert.Single(_h.Logs.Errors));
    }

    [Fact]
    public void Motion_and_expression_cells_play_store_and_report_what_the_model_does_not_know()
    {
        Play("Character|cat|||||||\n|cat|laugh||smile|||一\n|cat||||||二\n|cat|idle||Clear|||三\n|cat|dance||frown|||四\n|cat|nod||5|0||五\n");
        var cat = Cat();
        // The row is reached after the page first shows its model, so the test waits for the
        // expression to arrive.
        _h.StepUntil(() => cat.currentExpression == "smile");
        var data = cat.kineloObj!.ModelData!;
        Assert.Equal(("laugh", "smile"), (data.CurrentMotionSetting!.Motion.Name, data.CurrentExpressionName));
        _h.NextPage();
        // empty cells: the motion is left alone, the expression too, but an empty name is remembered
        Assert.Equal(("laugh", "", "smile"), (cat.currentMotion, cat.currentExpression, data.CurrentExpressionName));
        _h.NextPage();
        // "idle" names a motion group, so one of its motions is chosen at random and the group
        // name is checked. "Clear" is a command that removes the expression, not an expression
        // name.
        Assert.Equal(("idle", MotionPlayType.RandomGroup, ""), (data.CurrentMotionSetting!.Motion.GroupName, data.CurrentMotionSetting.PlayType, data.CurrentExpressionName));
        Assert.Equal("", cat.currentExpression);
        _h.NextPage();
        // Unknown names are remembered by the object although the model cannot play them, and each
        // is reported with its row, here the fifth given one (EP1:7).
        Assert.Equal(("dance", "frown"), (cat.currentMotion, cat.currentExpression));
        Assert.Contains("danceis not motion name\nEP1:7", _h.Logs.Errors);
        Assert.Contains("frownis not expression name\nEP1:7", _h.Logs.Errors);
        _h.NextPage();
        Assert.Equal(("nod", "frown"), (cat.currentMotion, cat.currentExpression));       // a position never touches the expression
    }

    [Fact]
    public void While_skipping_the_motion_asked_for_plays_without_its_fade()
    {
        Play("Character|cat|||||||\n|cat|bow|||||一\n");
        var data = Cat().kineloObj!.ModelData!;
        Assert.Equal("bow", data.CurrentMotionSetting!.Motion.Name);
        Assert.Equal(2, data.MainMotionManager.Count);    // the idle fading out, the bow fading in
        var obj = Cat();
        _h.Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.LeftControl));
        // Skipping starts when the key press is taken in by a step, so the draw below must come
        // after it.
        _h.Step();
        Assert.True(_e.Page.IsSkipping);
        // Calls the draw directly with the same resource, so the model stays and just the motion
        // cell has an effect.
        obj.OnDrawArgCustom(new GraphicOperationArg(Row(("Arg2", "nod")), obj.LastResource, 0));
        Assert.Equal("nod", data.CurrentMotionSetting!.Motion.Name);
        Assert.Equal(0, data.CurrentMotionSetting.Motion.NoFadeMotion.FadeInMs);
        Assert.Equal(3, data.MainMotionManager.Count);  // the nod and, at once, its no-fade copy
    }

    [Fact]
    public void Clicks_hit_the_named_area_where_the_model_is_drawn_and_colliders_fit_it()
    {
        Play("Character|cat|||||||\n|||||||一\n");
        var cat = Cat();
        _h.Step(2);
        Assert.True(cat.kineloObj!.TryGetTotalHitRect(out var all));
        var colliders = cat.AddNewEventColliders(cat.CurrentObject, true);
        var box = Assert.IsType<BoxCollider2D>(Assert.Single(colliders));
        Assert.True(box.size.X > 1 && box.size.Y > 1);
        // Hit areas are turned into world positions with the model's matrix, because clicks arrive
        // in those coordinates. The first area is the one named "head".
        var head = cat.kineloObj.ModelData!.GetAllHitRects(cat.kineloObj.transform.localToWorldMatrix)[0];
        int fired = 0;
        var row = new ScenarioRow("EP1", 9, new Dictionary<string, string> { ["Command"] = "ClickCharacter", ["Arg6"] = "head" });
        void Click(Vector2 at) => cat.OnClick(new PointerEventData(null) { position = at }, row, _ => fired++);
        Click(head.center);
        Assert.Equal(1, fired);
        // Five units outside the lower left corner of the whole model: no area is hit, so the
        // count stays at 1.
        Click(new Vector2(all.xMin - 5, all.yMin - 5));
        Click(new Vector2(head.center.X, all.yMin + 2)); // on the body, below the head
        Assert.Equal(1, fired);
        var noArea = new ScenarioRow("EP1", 10, new Dictionary<string, string> { ["Command"] = "ClickCharacter" });
        // A row without an area name never fires, even on the head, and is reported with its row
        // number.
        cat.OnClick(new PointerEventData(null) { position = head.center }, noArea, _ => fired++);
        Assert.Equal(1, fired);
        Assert.Contains(_h.Logs.Errors, e => e.EndsWith("EP1:10", StringComparison.Ordinal));

        // With no hit areas left there is nothing to fit, so the collider must keep the size it
        // has (3 by 4) instead of collapsing.
        cat.kineloObj.ModelData.hitAreaIds.Clear();
        box.size = new Vector2(3, 4);
        cat.UpdateEventColliderSize();
        Assert.Equal(new Vector2(3, 4), box.size);
    }

    [Fact]
    public void A_scratch_model_has_no_sub_files_and_draws_nothing()
    {
        Play("Character|scratch|||||||\n|||||||一\n");
        var s = Cat("scratch");
        Assert.Contains("NotFound Kinelo Files", _h.Logs.Errors);
        // The wrapper object exists, but without sub-files it has no model, so callers must expect
        // null here.
        Assert.Null(s.kineloObj!.KineloModel);
    }

    [Fact]
    public void The_save_record_round_trips_and_an_unknown_version_reads_nothing()
    {
        Play("Character|cat|||||||\n|cat|laugh|||Loop||一\n");
        var cat = Cat();
        cat.TrySetExpression("sad");
        using var ms = new MemoryStream();
        // The writer is closed before the bytes are taken, so that everything is flushed; the last
        // argument keeps the stream open.
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) cat.OnWrite(w);
        var bytes = ms.ToArray();
        Assert.Equal(0, BitConverter.ToInt32(bytes, 0));

        foreach (int version in new[] { 0, 1 })
        {
            // The version is the first four bytes, so it can be overwritten in place. Versions 0
            // and 1 must read the same payload alike.
            BitConverter.GetBytes(version).CopyTo(bytes, 0);
            var copy = Layer.Draw("copy" + version, cat.LastResource!, new GraphicOperationArg(Row(), cat.LastResource, 0))!;
            copy.OnRead(cat.LastResource!, new BinaryReader(new MemoryStream(bytes)));
            _h.Step(2);
            var k = Assert.IsType<AdvGraphicObjectKinelo>(copy);
            Assert.Equal(("laugh", MotionPlayType.Loop, "sad"), (k.currentMotion, k.currentMotionPlayType, k.currentExpression));
            Assert.Equal(("laugh", "sad"), (k.kineloObj!.ModelData!.CurrentMotionSetting!.Motion.Name, k.kineloObj.ModelData.CurrentExpressionName));
        }
        BitConverter.GetBytes(-1).CopyTo(bytes, 0);
        var bad = (AdvGraphicObjectKinelo)Layer.Draw("bad", cat.LastResource!, new GraphicOperationArg(Row(), cat.LastResource, 0))!;
        var shown = bad.kineloObj;
        var reader = new BinaryReader(new MemoryStream(bytes));
        bad.OnRead(cat.LastResource!, reader);
        _h.Step(2);
        // Only the four version bytes are consumed. The model stays as drawn, the motion name
        // stays empty, and the version is reported.
        Assert.Equal(4, reader.BaseStream.Position);
        Assert.Same(shown, bad.kineloObj);
        Assert.Equal("", bad.currentMotion);
        Assert.Contains(Localize.UnknownVersion(-1), _h.Logs.Errors);
    }

    [Fact]
    public void The_scenario_save_brings_the_model_back_with_its_motion_and_expression()
    {
        Play("Character|cat|||||||\n|cat|laugh||sad|Loop||一\n|||||||二\n");
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) _e.WriteSaveData(w);
        _h.NextPage();
        // Moves the state away from what was saved, so that the load has something to undo; "sad"
        // must replace "smile".
        Cat().TrySetExpression("smile");
        ms.Position = 0;
        Assert.True(_e.ReadSaveData(new BinaryReader(ms)));
        _h.Step(3);
        // Fetched again, because the load may have built a new object.
        var cat = Cat();
        var data = cat.kineloObj!.ModelData!;
        Assert.Equal(("laugh", MotionPlayType.Loop, "sad"), (data.CurrentMotionSetting!.Motion.Name, data.CurrentMotionSetting.PlayType, data.CurrentExpressionName));
        Assert.DoesNotContain(_h.Logs.Errors, _ => true);
    }
}
