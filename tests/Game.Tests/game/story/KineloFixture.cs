/*
 * Builds a complete, loadable model on disk and an engine to run it, so that each test starts from
 * known files and known global state. The constructor makes a uniquely named folder, starts the
 * engine on it, resets the shared random script and model clock, and writes the files the settings
 * refer to. A test then edits the settings object or overwrites and deletes files, and only after
 * that asks for the graphic or the loaded model, because the settings reach the disk at that
 * moment. Frames are stepped by hand, and disposal ends the log capture before removing the
 * folder.
 */
using System.Text.Json.Nodes;
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>
/// An engine over a temporary resources folder holding one tiny model ("m/m.model.json") whose files a test
/// may change before loading: 200 × 400 canvas, head and body hit areas, idle and tap motions, a pose pair.
/// </summary>
internal sealed class KineloFixture : IDisposable
{
    /// <summary>
    /// Doubles as the engine's resources path, so a resource named "m/x" lies at Root/m/x.
    /// </summary>
    public readonly string Root;
    public readonly Engine Engine;
    public readonly LogCapture Logs;
    /// <summary>
    /// Kept as an editable tree; a change counts only if made before Graphic or Load serialises it.
    /// </summary>
    public readonly JsonObject Settings;

    /// <summary>
    /// At 100 pixels per unit the 200 × 400 canvas measures 2 × 4 units. PARAM_ANGLE_X moves the
    /// body deformer one pixel per unit, so 30 shifts every drawable 30 pixels right.
    /// </summary>
    public const string ModelJson = """
    { "format": "lmodel", "version": 1, "canvas": [200, 400],
      "parameters": [ {"id": "PARAM_MOUTH_OPEN_Y", "min": 0, "max": 1}, {"id": "PARAM_EYE_L_OPEN", "min": 0, "max": 1, "default": 1},
                      {"id": "PARAM_EYE_R_OPEN", "min": 0, "max": 1, "default": 1}, {"id": "PARAM_ANGLE_X", "min": -30, "max": 30},
                      {"id": "PARAM_BREATH", "min": 0, "max": 1} ],
      "parts": [ {"id": "PARTS_ARM_A"}, {"id": "PARTS_ARM_B"} ],
      "deformers": [ {"id": "BODY", "origin": [100, 300], "keys": [ {"param": "PARAM_ANGLE_X", "at": [-30, 30], "move_x": [-30, 30]} ]} ],
      "drawables": [
        {"id": "D_ARM_A", "part": "PARTS_ARM_A", "deformer": "BODY", "rect": [0, 200, 50, 50], "color": "#FFFFFF"},
        {"id": "D_ARM_B", "part": "PARTS_ARM_B", "deformer": "BODY", "rect": [150, 200, 50, 50], "color": "#FFFFFF"},
        {"id": "D_REF_HEAD", "deformer": "BODY", "hit_only": true, "rect": [50, 0, 100, 100]},
        {"id": "D_REF_BODY", "deformer": "BODY", "hit_only": true, "rect": [40, 100, 120, 300]} ] }
    """;

    public KineloFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "vellin-tests", Guid.NewGuid().ToString("N"));
        Log.ConsoleEnabled = false;
        Logs = new LogCapture();
        Engine = Engine.Create(new EngineOptions { DataPath = Path.Combine(Root, "data"), ResourcesPath = Root });
        // The random script and the model clock are static, so whatever an earlier test left in
        // them has to be cleared here.
        GameRandom.ClearScript();
        ModelClock.FollowEngine();
        Settings = JsonNode.Parse("""
        { "model": "m.moc", "textures": [],
          "motions": { "idle": [ {"file": "motions/idle_a.mtn"}, {"file": "motions/idle_b.mtn"} ],
                       "tap": [ {"file": "motions/tap.mtn", "sound": "tap.wav", "fade_in": 500} ],
                       "long": [ {"file": "motions/wave.mtn"} ] },
          "pose": "m.pose.json", "physics": "m.physics.json",
          "hit_areas": [ {"name": "head", "id": "D_REF_HEAD"}, {"name": "body", "id": "D_REF_BODY"} ],
          "expressions": [ {"name": "smile", "file": "smile.exp.json"} ],
          "init_param": [ {"id": "PARAM_ANGLE_X", "value": 0} ] }
        """)!.AsObject();
        Write("m.moc.bytes", ModelJson);
        Write("motions/idle_a.mtn.bytes", Motion(1, "PARTS_ARM_A", 1, "PARTS_ARM_B", 0));
        Write("motions/idle_b.mtn.bytes", Motion(1, "PARTS_ARM_A", 1, "PARTS_ARM_B", 0));
        // Lasts 0.5 s, so a test frame of 600 ms runs past its end; its curves hold one key each,
        // which keeps the values constant.
        Write("motions/tap.mtn.bytes", Motion(0.5f, "PARAM_MOUTH_OPEN_Y", 0.7f, "PARTS_ARM_B", 1));
        Write("motions/wave.mtn.bytes", Motion(3, "PARAM_ANGLE_X", 20, "PARTS_ARM_B", 1));
        Write("tap.wav", "RIFF");
        Write("m.pose.json", """{"fade_in": 500, "parts_visible": [ {"group": [ {"id": "PARTS_ARM_A"}, {"id": "PARTS_ARM_B"} ]} ]}""");
        Write("m.physics.json", """{"springs": [ {"inputs": [{"param": "PARAM_ANGLE_X", "weight": 1}], "outputs": [{"param": "PARAM_SWAY", "scale": 1}]} ]}""");
        Write("smile.exp.json", """{"fade_in": 0, "params": [ {"id": "PARAM_SMILE", "value": 1, "blend": "set"} ]}""");
    }

    /// <summary>
    /// The second curve is a step curve, meant for part switches that are on or off. Both fades are
    /// 0 in the file, so a fade seen in a test comes from the settings entry.
    /// </summary>
    public static string Motion(float duration, string p1, float v1, string p2, float v2) =>
        $$"""{"format": "lmotion", "version": 1, "duration": {{duration}}, "fade_in": 0, "fade_out": 0, "curves": [{"param": "{{p1}}", "keys": [[0, {{v1}}]]}, {"param": "{{p2}}", "step": true, "keys": [[0, {{v2}}]]}]}""";

    public void Write(string rel, string text)
    {
        // Paths are relative to the model's own folder "m"; missing subfolders such as "motions"
        // are made on the way.
        var p = Path.Combine(Root, "m", rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
    }

    public void Delete(string rel) => File.Delete(Path.Combine(Root, "m", rel));

    /// <summary>Writes the settings file, lists its sub-files as the story's loader does and gives the graphic.</summary>
    public KineloGraphic Graphic(KineloSettings? settings = null)
    {
        // Rewritten on each call, so text a test wrote to m.model.json itself would be lost here.
        Write("m.model.json", Settings.ToJsonString());
        return KineloGraphic.FromResources("m/m.model.json", settings ?? new KineloSettings(), "m", Root);
    }

    /// <summary>
    /// Layer 0 at 100 pixels per unit. The settings passed in decide only which sub-files are
    /// listed; the loaded model takes its own from the add-on in the scene.
    /// </summary>
    public KineloModelData Load(KineloSettings? settings = null) => new(Graphic(settings), 0, 100);

    public IEnumerable<string> Errors => Logs.Errors;

    public void Step(int frames = 1)
    {
        // Frame time is fixed at 1/60 s, so 6 frames are 0.1 s whatever the machine's speed.
        for (int i = 0; i < frames; i++) Engine.RunFrame(1f / 60);
    }

    public void Dispose()
    {
        Logs.Dispose();
        // A file still held open must not fail the test, so an IOException leaves the folder
        // behind.
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
