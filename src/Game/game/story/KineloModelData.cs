/*
 * Builds one character's model from a JSON settings file and answers hit tests against it. Loading
 * takes two passes: AddSubFiles registers the paths that the settings name, then the constructor
 * goes through LoadGraphic and LoadModelJson, which fetch the same paths back with ReadSubFile.
 * Both passes must therefore join paths and add suffixes alike. Faults in the settings or
 * sub-files are logged, not thrown, so a model can end up partly loaded. With a model present, the
 * constructor sets its layer, matrix and size. Hit tests take a part's points through ModelMatrix
 * and then the caller's world matrix.
 */
using System.Globalization;
using System.Text.Json;
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;

namespace Ovado;

/// <summary>
/// The model of one shown character: built from its settings file and sub-files, with its motion groups,
/// expressions, pose, physics, model matrix and hit areas. A model that failed to load leaves
/// <see cref="KineloModel"/> absent; every operation is then a no-op or false.
/// </summary>
public sealed partial class KineloModelData
{
    public sealed class MotionGroup
    {
        /// <summary>
        /// Keyed by the result of MotionName, compared by case, and kept in the order in which the
        /// entries loaded.
        /// </summary>
        public readonly OrderedDictionary<string, MotionInfo> motions = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Pairs two copies of one motion. Motion carries the fades from the settings file, while
    /// NoFadeMotion has both set to 0, so starting without a fade needs no change to the other
    /// copy.
    /// </summary>
    public sealed class MotionInfo(string name, string groupName, LayeredMotion noFadeMotion, LayeredMotion motion, IKineloAssetFile? voiceFile)
    {
        public string Name { get; } = name;
        public string GroupName { get; } = groupName;
        public LayeredMotion NoFadeMotion { get; } = noFadeMotion;
        public LayeredMotion Motion { get; } = motion;
        public IKineloAssetFile? VoiceFile { get; } = voiceFile;
        /// <summary>
        /// The match is exact, so a group called "Idle" does not count as idle.
        /// </summary>
        public bool IsIdleType => string.Equals(GroupName, "idle", StringComparison.Ordinal);
    }

    private static readonly string[] LayoutKeys = ["witdh", "height", "x", "y", "center_x", "center_y", "top", "bottom", "left", "right"];

    /// <summary>
    /// Size in units, not pixels: a canvas 1200 wide at 100 pixels per unit gives 12. Both stay 0
    /// when no model was loaded.
    /// </summary>
    public float Width { get; private set; }
    public float Height { get; private set; }
    public string MotionGroupNameIdle { get; } = "idle";
    /// <summary>
    /// Set by LoadModel. Being non-null says that the model itself was read, not that its textures,
    /// motions or other sub-files were.
    /// </summary>
    public LayeredModel? KineloModel { get; private set; }
    public OrderedDictionary<string, MotionGroup> MotionGroups { get; } = new(StringComparer.Ordinal);
    public MotionQueue MainMotionManager { get; } = new();
    public OrderedDictionary<string, LayeredExpression> Expressions { get; } = new(StringComparer.Ordinal);
    public MotionQueue ExpressionManager { get; } = new();
    public string CurrentExpressionName { get; private set; } = "";
    /// <summary>
    /// Maps a hit area's name to the draw ID that TryGetHitRect looks up in the model.
    /// </summary>
    public readonly OrderedDictionary<string, string> hitAreaIds = new(StringComparer.Ordinal);
    public KineloPose? Pose { get; private set; }
    public ModelPhysics? Physics { get; private set; }
    /// <summary>
    /// Sixteen zeros until InitMatrix fills it, which needs a loaded model.
    /// </summary>
    public float[] ModelMatrix { get; } = new float[16];
    public float PixelsToUnits { get; }
    public Action<IKineloAssetFile?>? CallbackPlaySound { get; set; }
    public MotionSetting? CurrentMotionSetting { get; private set; }
    /// <summary>
    /// False until KineloObject.StepFrame has finished one frame. That method reads it to set the
    /// pose at once the first time and to fade it afterwards.
    /// </summary>
    public bool IsInit { get; set; }

    public KineloSettings Settings => KineloForOvado.SettingsOrDefault;

    /// <summary>
    /// PixelsToUnits is set first because InitMatrix divides by it, and loading comes before the
    /// rest because layer, matrix and size all read the loaded model.
    /// </summary>
    public KineloModelData(IKineloGraphic graphic, int layer, float pixelsToUnits)
    {
        PixelsToUnits = pixelsToUnits;
        LoadGraphic(graphic);
        if (KineloModel == null) return;
        KineloModel.Layer = layer;
        InitMatrix();
        Height = KineloModel.CanvasHeight / PixelsToUnits;
        Width = KineloModel.CanvasWidth / PixelsToUnits;
    }

    // ---- listing the sub-files ----

    /// <summary>Lists every file the settings file names as sub-files of it.</summary>
    public static void AddSubFiles(KineloSettings settings, IKineloAssetFile file)
    {
        // A fault stops the listing where it occurs: paths registered before it stay in the table
        // and those after it are absent, so the later load can still get as far as the same fault.
        try
        {
            var root = ModelJson.Parse(file.Text);
            var dir = DirectoryOf(file.FileName);
            // Model and motion names get ".bytes" added, so "a/body.moc" is registered as
            // "a/body.moc.bytes"; the other names are used as written. LoadModelJson adds the same
            // suffix, and changing one side alone would make the lookup fail.
            AddSubFile(file, dir, RequireString(root, "model") + ".bytes");
            foreach (var t in RequireArray(root, "textures")) AddSubFile(file, dir, AsString(t, "textures"));
            if (ModelJson.TryGet(root, "motions", out var motions))
            {
                foreach (var group in ModelJson.Members(motions))
                    foreach (var entry in Array(group.Value, group.Name))
                    {
                        AddSubFile(file, dir, RequireString(entry, "file") + ".bytes");
                        // Sounds are registered under the same condition that LoadModelJson tests
                        // before reading them. If the two differed, a motion with a sound would
                        // fail on a sub-file that was never registered.
                        if (settings.SoundType != KineloSettings.Sound.Ignore && ModelJson.TryGet(entry, "sound", out var s))
                            AddSubFile(file, dir, AsString(s, "sound"));
                    }
            }
            if (ModelJson.TryGet(root, "pose", out var pose)) AddSubFile(file, dir, AsString(pose, "pose"));
            if (ModelJson.TryGet(root, "physics", out var phys)) AddSubFile(file, dir, AsString(phys, "physics"));
            if (ModelJson.TryGet(root, "expressions", out var exps))
                foreach (var e in Array(exps, "expressions")) AddSubFile(file, dir, RequireString(e, "file"));
        }
        catch (Exception ex)
        {
            // Recorded so that the loading pass can tell that this cause is already in the log.
            // AddOrUpdate lets a file be listed again without throwing on the existing key.
            ListingFailed.AddOrUpdate(file, ex);
            LoadError(file.FileName + "  " + ex.Message);
        }
    }

    // Settings files whose listing failed and was logged: their empty sub-file table needs no second line.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IKineloAssetFile, Exception> ListingFailed = new();

    public static void AddSubFile(IKineloAssetFile file, string rootDir, string path) => file.AddSubFile(Join(rootDir, path));

    /// <summary>The sub-file stored under the joined path; fails when there is none.</summary>
    public static IKineloAssetFile ReadSubFile(IKineloAssetFile file, string rootDir, string filePath)
    {
        // Uses the same Join as AddSubFile, so differently written paths to one file meet at one
        // key. An entry whose value is null counts as missing.
        var key = Join(rootDir, filePath);
        if (file.SubFiles.TryGetValue(key, out var sub) && sub != null) return sub;
        throw new FileNotFoundException("sub-file not found: " + key);
    }

    // ---- loading ----

    public void LoadGraphic(IKineloGraphic graphic)
    {
        var file = graphic.File;
        // An empty table means there is nothing to load from, so the settings are not parsed at
        // all. The general message appears only if no listing failure was recorded for this file.
        if (file.SubFiles.Count == 0)
        {
            if (!ListingFailed.TryGetValue(file, out _)) Log.Error("NotFound Kinelo Files");
            return;
        }
        LoadModelJson(file);
    }

    /// <summary>
    /// A fault inside a single motion or expression entry is logged and costs that entry alone. A
    /// fault anywhere else ends the method, keeping what was loaded so far and skipping the
    /// sections after it.
    /// </summary>
    public void LoadModelJson(IKineloAssetFile file)
    {
        var name = file.FileName;
        try
        {
            var root = ModelJson.Parse(file.Text);
            var dir = DirectoryOf(name);
            var modelFile = RequireString(root, "model") + ".bytes";
            // If the model cannot be read this throws, so KineloModel stays null and nothing below
            // runs. The non-null read on the next line depends on that.
            Named(modelFile, () => LoadModel(ReadSubFile(file, dir, modelFile).Bytes));
            var model = KineloModel!;
            int ti = 0;
            foreach (var t in RequireArray(root, "textures"))
            {
                var textureFile = AsString(t, "textures");
                // The slot is the entry's position in the array, so the second texture goes to
                // slot 1. A missing texture ends the load although KineloModel is already set.
                model.SetTexture(ti++, Named(textureFile, () => ReadSubFile(file, dir, textureFile).Texture));
            }

            if (ModelJson.TryGet(root, "motions", out var motions))
            {
                foreach (var group in ModelJson.Members(motions))
                {
                    var mg = new MotionGroup();
                    foreach (var entry in Array(group.Value, group.Name))
                    {
                        // Declared outside the try so that the catch can name the file; it is
                        // still empty when "file" itself was the fault.
                        string fileValue = "";
                        try
                        {
                            fileValue = RequireString(entry, "file");
                            var bytes = ReadSubFile(file, dir, fileValue + ".bytes").Bytes;
                            var motion = Named(fileValue + ".bytes", () => LayeredMotion.Load(bytes));
                            // Copied before the fades are applied, so the times from the settings
                            // reach motion alone. When a fade key is absent, motion keeps what
                            // LayeredMotion.Load gave it, while noFade is set to 0 either way.
                            var noFade = motion.Copy();
                            IKineloAssetFile? sound = null;
                            if (Settings.SoundType != KineloSettings.Sound.Ignore && ModelJson.TryGet(entry, "sound", out var s))
                                sound = ReadSubFile(file, dir, AsString(s, "sound"));
                            if (ModelJson.TryGet(entry, "fade_in", out var fi)) motion.SetFadeIn(ParseMs(fi));
                            noFade.SetFadeIn(0);
                            if (ModelJson.TryGet(entry, "fade_out", out var fo)) motion.SetFadeOut(ParseMs(fo));
                            noFade.SetFadeOut(0);
                            // Added last, so an entry with a bad sound or fade leaves no
                            // half-built motion in the group.
                            AddMotionToGroup(group.Name, mg, fileValue, motion, noFade, sound);
                        }
                        catch (Exception ex)
                        {
                            LoadError(name + "  " + fileValue + "  " + ex.Message);
                        }
                    }
                    // Stored even if all its entries failed, so a group can be empty. The indexer
                    // replaces an earlier group of the same name instead of throwing.
                    MotionGroups[group.Name] = mg;
                }
            }
            if (ModelJson.TryGet(root, "pose", out var pose))
            {
                var poseFile = AsString(pose, "pose");
                Pose = Named(poseFile, () => KineloPose.LoadCustom(ReadSubFile(file, dir, poseFile).Text));
            }
            if (ModelJson.TryGet(root, "physics", out var phys))
            {
                var physicsFile = AsString(phys, "physics");
                Physics = Named(physicsFile, () => ModelPhysics.Load(ReadSubFile(file, dir, physicsFile).Text));
            }
            if (ModelJson.TryGet(root, "hit_areas", out var hits))
                foreach (var h in Array(hits, "hit_areas"))
                {
                    var hn = RequireString(h, "name");
                    // This loop has no catch of its own, so a repeated name ends the whole load,
                    // and expressions, layout and initial values are skipped.
                    if (hitAreaIds.ContainsKey(hn)) throw new InvalidDataException("hit area " + hn + " is named twice");
                    hitAreaIds.Add(hn, RequireString(h, "id"));
                }
            if (ModelJson.TryGet(root, "expressions", out var exps))
                foreach (var e in Array(exps, "expressions"))
                {
                    // Starts as the folder so that the log still gives a place when "name" or
                    // "file" is missing; it becomes the full path once the file is known.
                    string path = dir;
                    try
                    {
                        var en = RequireString(e, "name");
                        var ef = RequireString(e, "file");
                        path = Join(dir, ef);
                        var exp = LayeredExpression.Load(ReadSubFile(file, dir, ef).Text);
                        // The first expression of a name stays. The second is logged by the catch
                        // below and the loop goes on.
                        if (Expressions.ContainsKey(en)) throw new InvalidDataException("expression " + en + " is named twice");
                        Expressions.Add(en, exp);
                    }
                    catch (Exception ex)
                    {
                        LoadError(path + "  " + ex.Message);
                    }
                }
            // Layout values are read but their results are not kept; the matrix comes from
            // InitMatrix. Keys outside LayoutKeys are passed over, and a value on which AsFloat
            // throws ends the load before the initial values are applied.
            if (ModelJson.TryGet(root, "layout", out var layout))
                foreach (var m in ModelJson.Members(layout))
                    if (System.Array.IndexOf(LayoutKeys, m.Name) >= 0) ModelJson.AsFloat(m.Value, "layout." + m.Name);
            // Entries are applied as they are read, so one without "id" or "value" ends the load
            // but leaves the earlier ones in effect.
            if (ModelJson.TryGet(root, "init_param", out var ip))
                foreach (var p in Array(ip, "init_param"))
                    model.SetParamFloat(RequireString(p, "id"), RequireNumber(p, "value"));
            if (ModelJson.TryGet(root, "init_parts_visible", out var iv))
                foreach (var p in Array(iv, "init_parts_visible"))
                    model.SetPartsOpacity(RequireString(p, "id"), RequireNumber(p, "value"));
        }
        catch (Exception ex)
        {
            // The listing stopped at the same fault and has said so already.
            if (!(ListingFailed.TryGetValue(file, out var listed) && listed.Message == ex.Message)) LoadError(name + "  " + ex.Message);
        }
    }

    /// <summary>Logs "Load error :" and the text, cut short: a damaged file can put texts of any length into a message.</summary>
    private static void LoadError(string text) =>
        Log.Error("Load error :" + (text.Length <= 600 ? text : text[..600] + "…"));

    public void LoadModel(byte[] bytes)
    {
        // The property is assigned last, so a failure in Load leaves KineloModel as it was.
        var model = LayeredModel.Load(bytes);
        model.SetRenderMode(1);
        KineloModel = model;
    }

    /// <summary>
    /// Asks the helper for a width in units, centred on the origin: 1200 canvas pixels at 100 per
    /// unit become 12 units, from -6 to 6. The values are copied into the existing array because
    /// ModelMatrix has no setter, so references to it stay valid.
    /// </summary>
    public void InitMatrix()
    {
        if (KineloModel == null) return;
        float w = KineloModel.CanvasWidth, h = KineloModel.CanvasHeight;
        var helper = new ModelMatrixHelper(w, h);
        helper.SetWidth(w / PixelsToUnits);
        helper.SetCenterPosition(0, 0);
        var a = helper.GetArray();
        for (int i = 0; i < 16; i++) ModelMatrix[i] = a[i];
    }

    /// <summary>Adds a loaded motion under its name (file name without folder and up to two extensions); the first of a name wins.</summary>
    public void AddMotionToGroup(string groupName, MotionGroup motionGroup, string fileName, LayeredMotion motion, LayeredMotion noFadeMotion, IKineloAssetFile? voiceFile)
    {
        var name = MotionName(fileName);
        if (motionGroup.motions.ContainsKey(name)) return;
        motionGroup.motions.Add(name, new MotionInfo(name, groupName, noFadeMotion, motion, voiceFile));
    }

    /// <summary>
    /// Strips the folder, then at most two extensions: "motions/idle_01.mtn.bytes" gives "idle_01".
    /// A dot inside the name counts as an extension too, so "walk.v2.mtn" and "walk.v3.mtn" both
    /// give "walk", and AddMotionToGroup keeps the first.
    /// </summary>
    public static string MotionName(string fileName)
    {
        var name = Path.GetFileNameWithoutExtension(fileName.Replace('\\', '/').Split('/')[^1]);
        if (name.Contains('.')) name = Path.GetFileNameWithoutExtension(name);
        return name;
    }

    // ---- parameters and colour ----

    public void SetParamFloat(string paramID, float val) => KineloModel?.SetParamFloat(paramID, val);

    public void SetParamFloat(string paramID, float val, float weight) => KineloModel?.SetParamFloat(paramID, val, weight);

    /// <summary>
    /// The model takes alpha first, unlike the usual red, green, blue, alpha order.
    /// </summary>
    public void SetColor(Color color) => KineloModel?.SetModelColor(color.a, color.r, color.g, color.b);

    // ---- hit areas ----

    public bool HitTest(string? hitAreaName, Vector3 point, in Matrix4x4 localToWorldMatrix)
    {
        // The name is a key of hitAreaIds, not a draw ID; an empty or unknown name is simply a
        // miss.
        if (string.IsNullOrEmpty(hitAreaName) || !hitAreaIds.TryGetValue(hitAreaName, out var id)) return false;
        if (!TryGetHitRect(id, localToWorldMatrix, out var r)) return false;
        // Tests the box around the part, not its outline, and ignores Z. The minimum edges count
        // as inside and the maximum edges do not, so two boxes that share an edge never both claim
        // a point on it.
        return r.xMin <= point.X && point.X < r.xMax && r.yMin <= point.Y && point.Y < r.yMax;
    }

    public bool TryGetHitRect(string drawID, in Matrix4x4 localToWorldMatrix, out Rect rect)
    {
        rect = new Rect(0, 0, 0, 0);
        if (KineloModel == null) return false;
        int i = KineloModel.GetDrawDataIndex(drawID);
        if (i < 0) return false;
        var pts = KineloModel.GetTransformedPoints(i);
        // Points are stored as x, y pairs, so fewer than two floats hold no point, and the box
        // would come out with its minimum above its maximum.
        if (pts.Length < 2) return false;
        rect = HitPointsToWorldRect(pts, localToWorldMatrix);
        return true;
    }

    /// <summary>
    /// Returns the upright box around the transformed points, so a rotated part gets a box larger
    /// than its shape. The bounds start reversed so that the first point sets all four; the caller
    /// must pass at least one pair.
    /// </summary>
    public Rect HitPointsToWorldRect(float[] points, in Matrix4x4 localToWorldMatrix)
    {
        // Row-vector form of m × ModelMatrix: the canvas point goes through the model matrix first.
        var M = ModelMatrixRowForm() * localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k + 1 < points.Length; k += 2)
        {
            var p = Vector4.Transform(new Vector4(points[k], points[k + 1], 0, 1), M);
            // A W of 0 is replaced by 1 to avoid dividing by zero.
            float w = p.W == 0 ? 1 : p.W;
            float x = p.X / w, y = p.Y / w;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
            x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// Areas without a rectangle are left out, so a position in this list need not match the
    /// position in hitAreaIds.
    /// </summary>
    public List<Rect> GetAllHitRects(in Matrix4x4 localToWorldMatrix)
    {
        var list = new List<Rect>();
        foreach (var id in hitAreaIds.Values)
            if (TryGetHitRect(id, localToWorldMatrix, out var r)) list.Add(r);
        return list;
    }

    /// <summary>
    /// Returns one box around the boxes of the areas found, gaps included: areas from 0 to 2 and
    /// from 5 to 6 give 0 to 6. It is false, with a default rectangle, when no area has one.
    /// </summary>
    public bool TryGetTotalHitRect(in Matrix4x4 localToWorldMatrix, out Rect totalRect)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        bool any = false;
        foreach (var id in hitAreaIds.Values)
        {
            if (!TryGetHitRect(id, localToWorldMatrix, out var r)) continue;
            any = true;
            x0 = Math.Min(x0, r.xMin); y0 = Math.Min(y0, r.yMin);
            x1 = Math.Max(x1, r.xMax); y1 = Math.Max(y1, r.yMax);
        }
        totalRect = any ? Rect.MinMaxRect(x0, y0, x1, y1) : default;
        return any;
    }

    /// <summary>The model matrix as a row-vector matrix of the class library (canvas → local).</summary>
    public Matrix4x4 ModelMatrixRowForm()
    {
        // Elements 12 to 14 land in the fourth row, where a row-vector matrix holds its
        // translation, so the array is passed in order without transposing.
        var a = ModelMatrix;
        return new Matrix4x4(a[0], a[1], a[2], a[3], a[4], a[5], a[6], a[7], a[8], a[9], a[10], a[11], a[12], a[13], a[14], a[15]);
    }

    // ---- helpers ----

    private static string DirectoryOf(string name)
    {
        // "chara/a/model.json" gives "chara/a", and a name without a slash gives an empty string,
        // which Join treats as no folder.
        var n = name.Replace('\\', '/');
        int i = n.LastIndexOf('/');
        return i < 0 ? "" : n[..i];
    }

    /// <summary>
    /// Resolves "." and ".." against the folder: "chara/a" with "../tex/0.png" gives
    /// "chara/tex/0.png". A ".." with nothing left to remove is kept, so "a" with "../../b" gives
    /// "../b". With an empty folder only the slashes are changed and dots stay as written.
    /// </summary>
    internal static string Join(string dir, string path)
    {
        path = path.Replace('\\', '/');
        if (string.IsNullOrEmpty(dir)) return path;
        var parts = new List<string>(dir.Split('/', StringSplitOptions.RemoveEmptyEntries));
        foreach (var p in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (p == ".") continue;
            if (p == ".." && parts.Count > 0) { parts.RemoveAt(parts.Count - 1); continue; }
            parts.Add(p);
        }
        return string.Join('/', parts);
    }

    /// <summary>
    /// Accepts 200 but throws on 0.5 or a number too large for an int. The calls sit inside the
    /// per-motion try, so a bad fade drops that motion alone.
    /// </summary>
    private static int ParseMs(JsonElement e) =>
        int.TryParse(ModelJson.AsText(e), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms)
            ? ms
            : throw new InvalidDataException("a fade must be a whole number of milliseconds, not " + Shown(ModelJson.AsText(e)));

    private static string Shown(string text) => text.Length <= 40 ? text : text[..40] + "…";

    // A sub-file's own reader does not know the file's name; its failure says it, so the line names the file.
    private static T Named<T>(string subFile, Func<T> read)
    {
        // Wraps only the faults listed in the filter. The FileNotFoundException from ReadSubFile
        // passes through unchanged, since its message already holds the joined path.
        try
        {
            return read();
        }
        catch (Exception ex) when (ex is ModelFormatException or InvalidDataException or FormatException or OverflowException or InvalidOperationException)
        {
            throw new InvalidDataException(subFile + ": " + ex.Message, ex);
        }
    }

    /// <summary>
    /// Returns a dummy 0 so that actions share the filter of the generic version.
    /// </summary>
    private static void Named(string subFile, Action read) => Named(subFile, () => { read(); return 0; });

    private static string RequireString(JsonElement e, string name) =>
        ModelJson.TryGet(e, name, out var v) ? AsString(v, name) : throw new InvalidDataException("\"" + name + "\" is missing");

    /// <summary>
    /// Strict about the kind: a number is refused, not turned into text.
    /// </summary>
    private static string AsString(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new InvalidDataException("\"" + name + "\" must be a string");

    private static float RequireNumber(JsonElement e, string name) =>
        ModelJson.TryGet(e, name, out var v) ? ModelJson.AsFloat(v, name) : throw new InvalidDataException("\"" + name + "\" is missing");

    private static JsonElement.ArrayEnumerator RequireArray(JsonElement e, string name) =>
        ModelJson.TryGet(e, name, out var v) ? Array(v, name) : throw new InvalidDataException("\"" + name + "\" is missing");

    /// <summary>
    /// The kind is checked at the call, before the loop starts. Inside this class the name Array
    /// means this method, which is why the layout check writes System.Array in full.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw new InvalidDataException("\"" + name + "\" must be an array");
}
