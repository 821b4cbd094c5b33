/*
 * Parses a model file into parameters, parts, deformers and drawables, then turns parameter values
 * into deformed vertices and coloured triangles. Load reads the sections in that order because
 * later ones refer to earlier ones by id, and it stores those references as list indices. In use,
 * the caller changes parameters, Update works from parent deformers down to the vertices, and Draw
 * maps the vertices through the model matrix and the given screen transform. Draw calls Update
 * only when it has never run, so later parameter changes show only after another Update.
 */
using System.Globalization;
using System.Text.Json;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Model2D;

/// <summary>
/// A layered character model: parameters drive deformers (keyed affines in a tree) that place drawables
/// (quads, ellipses, textured meshes) on a canvas of pixels (origin top-left, y down). The model matrix maps
/// the canvas to world units; drawing goes through the engine's renderer.
/// </summary>
public sealed class LayeredModel
{
    /// <summary>
    /// Counts the rim points; with the centre an ellipse has 41 vertices and 40 triangles.
    /// </summary>
    private const int EllipseSegments = 40;

    /// <summary>
    /// The id, value, min and max lists run in parallel: a parameter has the same index in all
    /// four, and _paramIndex maps its id to it. Entries are only appended, so an index stays valid
    /// for the model's lifetime.
    /// </summary>
    private readonly List<string> _paramIds = [];
    private readonly List<float> _values = [];
    private readonly List<float> _min = [];
    private readonly List<float> _max = [];
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Can be shorter than _values once parameters have been added after a save; LoadParam allows
    /// for that.
    /// </summary>
    private float[] _saved = [];
    private bool _hasSaved;

    private readonly List<string> _partIds = [];
    private readonly List<float> _partOpacity = [];
    private readonly Dictionary<string, int> _partIndex = new(StringComparer.Ordinal);

    private ModelDeformer[] _deformers = [];
    /// <summary>
    /// Indices into _deformers with every parent ahead of its children, so that Update finds the
    /// parent's matrix already computed.
    /// </summary>
    private int[] _deformerOrder = [];
    private ModelDrawable[] _drawables = [];
    private int[] _drawOrder = [];
    private readonly Dictionary<string, int> _drawableIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds one reusable array per drawable, created on the first GetTransformedPoints call for it
    /// and overwritten by later ones.
    /// </summary>
    private readonly Dictionary<int, float[]> _points = new();
    private Texture2D?[] _textures = [];
    /// <summary>
    /// Shared by all drawables during Draw and sized for the largest one, so drawing needs no new
    /// vertex array.
    /// </summary>
    private Vertex2D[] _scratch = [];
    /// <summary>
    /// Column-major canvas-to-world matrix: the translation sits at 12 and 13. The constructor
    /// makes it the identity, so canvas pixels equal world units until SetMatrix is called.
    /// </summary>
    private readonly float[] _matrix = new float[16];
    private Color _baseColor = Color.white;

    private LayeredModel()
    {
        _matrix[0] = 1; _matrix[5] = 1; _matrix[10] = 1; _matrix[15] = 1;
    }

    public float CanvasWidth { get; private set; }
    public float CanvasHeight { get; private set; }

    /// <summary>The engine layer the model draws on (for the host to sort by).</summary>
    public int Layer { get; set; }

    public int RenderMode { get; private set; } = 1;

    public int ParameterCount => _values.Count;
    public int PartCount => _partIds.Count;
    public int DrawableCount => _drawables.Length;
    public IReadOnlyList<ModelDrawable> Drawables => _drawables;
    public IReadOnlyList<ModelDeformer> Deformers => _deformers;
    public bool HasUpdated { get; private set; }

    /// <summary>Only render mode 1 (textured triangles through the engine's renderer) exists.</summary>
    public void SetRenderMode(int mode)
    {
        if (mode != 1) throw new ArgumentOutOfRangeException(nameof(mode), "only render mode 1 is supported");
        RenderMode = mode;
    }

    // ---- loading ----

    /// <summary>Reads a model file; throws <see cref="ModelFormatException"/> on anything it cannot read.</summary>
    public static LayeredModel Load(byte[] bytes)
    {
        // The parsed document is released when Load returns, so the model must hold copied values
        // and not JSON elements.
        using var doc = ModelJson.ParseUtf8Document(bytes, "model file");
        var root = doc.RootElement;
        if (ModelJson.OptString(root, "format") != "lmodel") throw new ModelFormatException("model file: \"format\" must be \"lmodel\"");
        var m = new LayeredModel();
        if (!ModelJson.TryGet(root, "canvas", out var canvas)) throw new ModelFormatException("model file: \"canvas\" is missing");
        var size = ModelJson.FloatArray(canvas, "canvas");
        if (size.Length != 2 || size[0] <= 0 || size[1] <= 0) throw new ModelFormatException("model file: \"canvas\" must be [width, height]");
        m.CanvasWidth = size[0];
        m.CanvasHeight = size[1];

        foreach (var p in ModelJson.OptArray(root, "parameters", "model file"))
        {
            var id = ModelJson.RequireString(p, "id", "parameter");
            if (m._paramIndex.ContainsKey(id)) throw new ModelFormatException("parameter " + id + " is defined twice");
            float min = ModelJson.OptFloat(p, "min", float.NegativeInfinity, id);
            float max = ModelJson.OptFloat(p, "max", float.PositiveInfinity, id);
            float def = ModelJson.OptFloat(p, "default", 0, id);
            // Must come before the clamp below, because Math.Clamp throws its own
            // ArgumentException when min is above max. A default outside the bounds is accepted
            // and pulled in: default 5 with max 1 starts at 1.
            if (min > max) throw new ModelFormatException("parameter " + id + ": min is above max");
            m.AddParam(id, Math.Clamp(def, min, max), min, max);
        }
        foreach (var p in ModelJson.OptArray(root, "parts", "model file"))
        {
            var id = ModelJson.RequireString(p, "id", "part");
            if (m._partIndex.ContainsKey(id)) throw new ModelFormatException("part " + id + " is defined twice");
            m._partIndex[id] = m._partIds.Count;
            m._partIds.Add(id);
            m._partOpacity.Add(Math.Clamp(ModelJson.OptFloat(p, "opacity", 1, id), 0, 1));
        }
        // Deformers come before drawables because drawables resolve deformer ids through the table
        // this call fills.
        m.ReadDeformers(root);
        m.ReadDrawables(root);
        return m;
    }

    private void ReadDeformers(JsonElement root)
    {
        var list = new List<ModelDeformer>();
        var parents = new List<string?>();
        var byId = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var d in ModelJson.OptArray(root, "deformers", "model file"))
        {
            var id = ModelJson.RequireString(d, "id", "deformer");
            if (byId.ContainsKey(id)) throw new ModelFormatException("deformer " + id + " is defined twice");
            var def = new ModelDeformer { id = id, origin = ReadPoint(d, "origin", "deformer " + id) };
            def.keys = ReadKeys(d, "deformer " + id);
            byId[id] = list.Count;
            list.Add(def);
            parents.Add(ModelJson.OptString(d, "parent"));
        }
        // Parents are linked only after all deformers have been read, so a child may stand before
        // its parent in the file. A negative parent index marks a root.
        for (int i = 0; i < list.Count; i++)
        {
            var p = parents[i];
            if (p == null) continue;
            if (!byId.TryGetValue(p, out var pi)) throw new ModelFormatException("deformer " + list[i].id + ": unknown parent " + p);
            list[i].parent = pi;
        }
        // Parents are computed before their children. The chain is walked without recursion, so a
        // deep one cannot exhaust the stack.
        var order = new List<int>(list.Count);
        // State 0 is unvisited, 1 is on the chain being walked, and 2 is already placed in the
        // order.
        var state = new int[list.Count];
        var chain = new List<int>();
        for (int i = 0; i < list.Count; i++)
        {
            chain.Clear();
            // Climbs from i until it reaches a root or a deformer already placed. If 0 is a child
            // of 1 and 1 a child of 2, i = 0 collects 0, 1, 2; starting from 1 or 2 later collects
            // nothing.
            for (int j = i; j >= 0 && state[j] != 2; j = list[j].parent)
            {
                // Earlier chains are all in state 2 by now, so meeting state 1 means this chain
                // has come back to itself. Without the check the walk would never end.
                if (state[j] == 1) throw new ModelFormatException("deformer " + list[j].id + " is its own ancestor");
                state[j] = 1;
                chain.Add(j);
            }
            // The chain runs from child to ancestor, so it is appended backwards: 0, 1, 2 goes
            // into the order as 2, 1, 0.
            for (int k = chain.Count - 1; k >= 0; k--)
            {
                state[chain[k]] = 2;
                order.Add(chain[k]);
            }
        }
        _deformers = [.. list];
        _deformerOrder = [.. order];
        _deformerIds = byId;
    }

    /// <summary>
    /// Kept as a field so that ReadDrawables and ReadBlend can resolve deformer names after
    /// ReadDeformers has returned.
    /// </summary>
    private Dictionary<string, int> _deformerIds = new(StringComparer.Ordinal);

    private void ReadDrawables(JsonElement root)
    {
        var list = new List<ModelDrawable>();
        int maxVerts = 0;
        foreach (var d in ModelJson.OptArray(root, "drawables", "model file"))
        {
            var id = ModelJson.RequireString(d, "id", "drawable");
            var where = "drawable " + id;
            if (_drawableIndex.ContainsKey(id)) throw new ModelFormatException(where + " is defined twice");
            var dr = new ModelDrawable { id = id, fileIndex = list.Count };
            var part = ModelJson.OptString(d, "part");
            // The lookup writes straight into the field. A failed one would leave 0 there, a
            // valid-looking index, but the exception abandons the load. With no part named, the
            // field is not touched.
            if (part != null && !_partIndex.TryGetValue(part, out dr.part)) throw new ModelFormatException(where + ": unknown part " + part);
            var def = ModelJson.OptString(d, "deformer");
            if (def != null && !_deformerIds.TryGetValue(def, out dr.deformer)) throw new ModelFormatException(where + ": unknown deformer " + def);
            dr.order = (int)ModelJson.OptFloat(d, "order", 0, where);
            dr.texture = (int)ModelJson.OptFloat(d, "texture", -1, where);
            // Only the JSON literal true counts; a number or a string leaves the flag false.
            dr.hitOnly = ModelJson.TryGet(d, "hit_only", out var ho) && ho.ValueKind == JsonValueKind.True;
            var col = ModelJson.OptString(d, "color");
            if (col != null) dr.color = ParseColor(col, where);
            ReadShape(d, dr, where);
            // Needs the vertices from ReadShape, since a drawable without an origin turns and
            // scales about the centre of its bounds. ReadBlend below depends on them too, for its
            // weights.
            dr.origin = ModelJson.TryGet(d, "origin", out _) ? ReadPoint(d, "origin", where) : Centre(dr.baseVertices);
            dr.keys = ReadKeys(d, where);
            ReadBlend(d, dr, where);
            // Update overwrites vertices but always starts from baseVertices, so deformation does
            // not build up from one update to the next.
            dr.vertices = (Vector2[])dr.baseVertices.Clone();
            maxVerts = Math.Max(maxVerts, dr.baseVertices.Length);
            _drawableIndex[id] = list.Count;
            list.Add(dr);
        }
        _drawables = [.. list];
        // Lower orders are drawn first and ties keep file order: orders 5, 0, 5 give the indices
        // 1, 0, 2.
        _drawOrder = Enumerable.Range(0, list.Count).OrderBy(i => list[i].order).ThenBy(i => i).ToArray();
        _scratch = new Vertex2D[maxVerts];
    }

    /// <summary>
    /// Fills baseVertices, uvs and indices for one of three shapes. Whatever the shape, there is
    /// one uv per vertex, three indices per triangle, and every index lies inside the vertex array;
    /// Draw relies on this.
    /// </summary>
    private static void ReadShape(JsonElement d, ModelDrawable dr, string where)
    {
        // Without a named shape, the presence of "vertices" selects a mesh, and anything else is a
        // quad.
        var shape = ModelJson.OptString(d, "shape") ?? (ModelJson.TryGet(d, "vertices", out _) ? "mesh" : "quad");
        // Gives the texture rectangle that quads and ellipses spread over their area. A mesh does
        // not use it, though a "uv" of the wrong length is still rejected there.
        float[] uv = ModelJson.TryGet(d, "uv", out var uvE) ? ModelJson.FloatArray(uvE, where + ".uv") : [0, 0, 1, 1];
        if (uv.Length != 4) throw new ModelFormatException(where + ": \"uv\" must be [u0, v0, u1, v1]");
        switch (shape)
        {
            case "quad":
            {
                var r = ReadRect(d, where);
                int cols = 1, rows = 1;
                if (ModelJson.TryGet(d, "grid", out var g))
                {
                    var ga = ModelJson.FloatArray(g, where + ".grid");
                    if (ga.Length != 2 || ga[0] < 1 || ga[1] < 1 || ga[0] > 64 || ga[1] > 64)
                        throw new ModelFormatException(where + ": \"grid\" must be [columns, rows] from 1 to 64");
                    // Fractions are cut off, so 2.9 columns become 2. The check above guarantees
                    // at least 1, which keeps the divisions below away from zero.
                    cols = (int)ga[0];
                    rows = (int)ga[1];
                }
                // Neighbouring cells share their corners, so a 2 × 1 grid needs 3 × 2 = 6 vertices
                // and 12 indices. More cells let a blend between two deformers bend the quad
                // smoothly.
                var verts = new Vector2[(cols + 1) * (rows + 1)];
                var uvs = new Vector2[verts.Length];
                for (int y = 0; y <= rows; y++)
                    for (int x = 0; x <= cols; x++)
                    {
                        float fx = x / (float)cols, fy = y / (float)rows;
                        verts[y * (cols + 1) + x] = new Vector2(r.x + r.width * fx, r.y + r.height * fy);
                        uvs[y * (cols + 1) + x] = new Vector2(uv[0] + (uv[2] - uv[0]) * fx, uv[1] + (uv[3] - uv[1]) * fy);
                    }
                var idx = new int[cols * rows * 6];
                int k = 0;
                for (int y = 0; y < rows; y++)
                    for (int x = 0; x < cols; x++)
                    {
                        // Corners a and b are the upper left and right of the cell, c and e the
                        // ones below them. The first cell of a 2 × 1 grid has a = 0, b = 1, c = 3,
                        // e = 4, giving triangles 0, 1, 4 and 0, 4, 3.
                        int a = y * (cols + 1) + x, b = a + 1, c = a + cols + 1, e = c + 1;
                        idx[k++] = a; idx[k++] = b; idx[k++] = e;
                        idx[k++] = a; idx[k++] = e; idx[k++] = c;
                    }
                dr.baseVertices = verts;
                dr.uvs = uvs;
                dr.indices = idx;
                break;
            }
            case "ellipse":
            {
                var r = ReadRect(d, where);
                var verts = new Vector2[EllipseSegments + 1];
                var uvs = new Vector2[verts.Length];
                // Vertex 0 is the centre and the rim starts at 1, hence the i + 1 in both loops
                // below.
                verts[0] = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
                uvs[0] = new Vector2((uv[0] + uv[2]) / 2, (uv[1] + uv[3]) / 2);
                for (int i = 0; i < EllipseSegments; i++)
                {
                    float a = i * MathF.Tau / EllipseSegments;
                    // Both run from 0 to 1 across the rectangle and pick position and uv alike, so
                    // the texture is cut to an ellipse and not warped. At i = 0 they are 1 and
                    // 0.5, the middle of the right edge.
                    float cx = 0.5f + 0.5f * MathF.Cos(a), cy = 0.5f + 0.5f * MathF.Sin(a);
                    verts[i + 1] = new Vector2(r.x + r.width * cx, r.y + r.height * cy);
                    uvs[i + 1] = new Vector2(uv[0] + (uv[2] - uv[0]) * cx, uv[1] + (uv[3] - uv[1]) * cy);
                }
                var idx = new int[EllipseSegments * 3];
                for (int i = 0; i < EllipseSegments; i++)
                {
                    idx[i * 3] = 0;
                    idx[i * 3 + 1] = i + 1;
                    // The remainder closes the fan: the last segment, i = 39, gives 40 % 40 + 1 =
                    // 1, the first rim vertex.
                    idx[i * 3 + 2] = (i + 1) % EllipseSegments + 1;
                }
                dr.baseVertices = verts;
                dr.uvs = uvs;
                dr.indices = idx;
                break;
            }
            case "mesh":
            {
                if (!ModelJson.TryGet(d, "vertices", out var vE)) throw new ModelFormatException(where + ": a mesh needs \"vertices\"");
                var v = ModelJson.FloatArray(vE, where + ".vertices");
                // Six numbers are three points, the least that can form a triangle.
                if (v.Length < 6 || v.Length % 2 != 0) throw new ModelFormatException(where + ": \"vertices\" must be x, y pairs");
                int n = v.Length / 2;
                // When "uvs" is absent, the new array puts every vertex at (0, 0), so the whole
                // mesh samples a single point of its texture.
                var uvsA = ModelJson.TryGet(d, "uvs", out var uE) ? ModelJson.FloatArray(uE, where + ".uvs") : new float[n * 2];
                if (uvsA.Length != n * 2) throw new ModelFormatException(where + ": \"uvs\" must match \"vertices\"");
                if (!ModelJson.TryGet(d, "indices", out var iE)) throw new ModelFormatException(where + ": a mesh needs \"indices\"");
                var ia = ModelJson.FloatArray(iE, where + ".indices");
                if (ia.Length == 0 || ia.Length % 3 != 0) throw new ModelFormatException(where + ": \"indices\" must be triangles");
                dr.baseVertices = new Vector2[n];
                dr.uvs = new Vector2[n];
                for (int i = 0; i < n; i++)
                {
                    dr.baseVertices[i] = new Vector2(v[i * 2], v[i * 2 + 1]);
                    dr.uvs[i] = new Vector2(uvsA[i * 2], uvsA[i * 2 + 1]);
                }
                dr.indices = new int[ia.Length];
                for (int i = 0; i < ia.Length; i++)
                {
                    int x = (int)ia[i];
                    // Checked once at load, because Draw hands the renderer these indices with a
                    // span of exactly n vertices.
                    if (x < 0 || x >= n) throw new ModelFormatException(where + ": index " + x + " is out of range");
                    dr.indices[i] = x;
                }
                break;
            }
            default:
                throw new ModelFormatException(where + ": unknown shape " + shape);
        }
    }

    /// <summary>"blend": each vertex moves between the drawable's deformer and a second one, by its place along an axis.</summary>
    private void ReadBlend(JsonElement d, ModelDrawable dr, string where)
    {
        // Leaves weights unset, which Update takes to mean that the drawable follows one deformer
        // only.
        if (!ModelJson.TryGet(d, "blend", out var b)) return;
        var other = ModelJson.RequireString(b, "deformer", where + ".blend");
        if (!_deformerIds.TryGetValue(other, out dr.deformer2)) throw new ModelFormatException(where + ": unknown deformer " + other);
        bool alongX = (ModelJson.OptString(b, "axis") ?? "y") == "x";
        float from = ModelJson.OptFloat(b, "from", 0, where), to = ModelJson.OptFloat(b, "to", 1, where);
        // Equal ends would divide by zero below. A "from" above "to" is allowed and reverses the
        // direction of the blend.
        if (from == to) throw new ModelFormatException(where + ": \"blend\" needs from ≠ to");
        dr.weights = new float[dr.baseVertices.Length];
        for (int i = 0; i < dr.weights.Length; i++)
        {
            float c = alongX ? dr.baseVertices[i].X : dr.baseVertices[i].Y;
            float w = Math.Clamp((c - from) / (to - from), 0, 1);
            // Eases the weight so that it levels out at both ends and the mesh shows no crease
            // there. From 0 to 100, a vertex at 25 has w = 0.25 and gets about 0.156. Weight 0
            // follows the first deformer, 1 the second.
            dr.weights[i] = w * w * (3 - 2 * w);
        }
    }

    private ModelKey[] ReadKeys(JsonElement e, string where)
    {
        var keys = new List<ModelKey>();
        int i = 0;
        // The counter in the path starts at zero, so an error in the third key is reported at
        // keys[2].
        foreach (var k in ModelJson.OptArray(e, "keys", where)) keys.Add(ModelKey.Read(k, this, where + ".keys[" + i++ + "]"));
        return [.. keys];
    }

    private static Vector2 ReadPoint(JsonElement e, string name, string where)
    {
        if (!ModelJson.TryGet(e, name, out var v)) throw new ModelFormatException(where + ": \"" + name + "\" is missing");
        var a = ModelJson.FloatArray(v, where + "." + name);
        if (a.Length != 2) throw new ModelFormatException(where + ": \"" + name + "\" must be [x, y]");
        return new Vector2(a[0], a[1]);
    }

    private static Rect ReadRect(JsonElement e, string where)
    {
        if (!ModelJson.TryGet(e, "rect", out var v)) throw new ModelFormatException(where + ": \"rect\" is missing");
        var a = ModelJson.FloatArray(v, where + ".rect");
        if (a.Length != 4 || a[2] < 0 || a[3] < 0) throw new ModelFormatException(where + ": \"rect\" must be [x, y, width, height]");
        return new Rect(a[0], a[1], a[2], a[3]);
    }

    /// <summary>
    /// Takes the middle of the bounding box and not the mean of the points, so densely placed
    /// vertices do not pull it to their side. Points (0, 0), (10, 0) and (10, 4) give (5, 2).
    /// </summary>
    private static Vector2 Centre(Vector2[] v)
    {
        if (v.Length == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in v) { x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y); }
        return new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
    }

    private static Color32 ParseColor(string s, string where)
    {
        var h = s.StartsWith('#') ? s[1..] : s;
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new ModelFormatException(where + ": colour must be #RRGGBB or #RRGGBBAA");
        // Six digits are shifted up and given full alpha, so both forms share the layout red,
        // green, blue, alpha from the top byte down. FF8000 becomes FF8000FF, read as 255, 128, 0,
        // 255.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    // ---- parameters ----

    private int AddParam(string id, float value, float min, float max)
    {
        // Must be taken before the value is added, when the count equals the new slot. The four
        // lists and the dictionary have to grow together, or indices would point at the wrong
        // parameter.
        int i = _values.Count;
        _paramIndex[id] = i;
        _paramIds.Add(id);
        _values.Add(value);
        _min.Add(min);
        _max.Add(max);
        return i;
    }

    /// <summary>The index of a parameter; an unknown ID is added (value 0, no bounds).</summary>
    public int GetParamIndex(string id) =>
        _paramIndex.TryGetValue(id, out var i) ? i : AddParam(id, 0, float.NegativeInfinity, float.PositiveInfinity);

    /// <summary>
    /// Tests for an id without creating it, unlike GetParamIndex and the methods here that take an
    /// id and go through it.
    /// </summary>
    public bool HasParam(string id) => _paramIndex.ContainsKey(id);

    public string GetParamId(int index) => _paramIds[index];

    /// <summary>
    /// Reading an unknown id returns 0 and also adds it as a parameter.
    /// </summary>
    public float GetParamFloat(string id) => GetParamFloat(GetParamIndex(id));

    /// <summary>
    /// An index out of range reads as 0, whereas GetParamId throws for one.
    /// </summary>
    public float GetParamFloat(int index) => index >= 0 && index < _values.Count ? _values[index] : 0;

    /// <summary>Blends toward a value: cur + (v − cur) · weight.</summary>
    public void SetParamFloat(string id, float value, float weight = 1) => SetParamFloat(GetParamIndex(id), value, weight);

    public void SetParamFloat(int index, float value, float weight = 1)
    {
        if (index < 0 || index >= _values.Count) return;
        float cur = _values[index];
        // From weight 1 upward the value is stored as it is, which prevents overshoot. Below that,
        // 2 moving toward 10 with weight 0.25 gives 4.
        Store(index, weight >= 1 ? value : cur + (value - cur) * weight);
    }

    /// <summary>Adds value · weight.</summary>
    public void AddToParamFloat(string id, float value, float weight = 1) => AddToParamFloat(GetParamIndex(id), value, weight);

    public void AddToParamFloat(int index, float value, float weight = 1)
    {
        if (index < 0 || index >= _values.Count) return;
        Store(index, _values[index] + value * weight);
    }

    /// <summary>Multiplies by 1 + (value − 1) · weight.</summary>
    public void MultParamFloat(string id, float value, float weight = 1) => MultParamFloat(GetParamIndex(id), value, weight);

    public void MultParamFloat(int index, float value, float weight = 1)
    {
        if (index < 0 || index >= _values.Count) return;
        // Weight 0 gives the factor 1 and changes nothing. A current value of 4 with value 3 and
        // weight 0.5 is multiplied by 2 and becomes 8.
        Store(index, _values[index] * (1 + (value - 1) * weight));
    }

    /// <summary>
    /// Set, Add and Mult all write through here, which keeps every value within its bounds. NaN is
    /// dropped because Math.Clamp would let it pass, and each later sum or product with it would be
    /// NaN as well.
    /// </summary>
    private void Store(int index, float v)
    {
        if (float.IsNaN(v)) return;
        _values[index] = Math.Clamp(v, _min[index], _max[index]);
    }

    /// <summary>Snapshots every parameter value.</summary>
    public void SaveParam()
    {
        // A new array is needed only when parameters were added since the last save, so repeated
        // saves reuse the old one.
        if (_saved.Length != _values.Count) _saved = new float[_values.Count];
        _values.CopyTo(_saved);
        _hasSaved = true;
    }

    /// <summary>Restores the last snapshot (nothing before the first); parameters added since keep their values.</summary>
    public void LoadParam()
    {
        if (!_hasSaved) return;
        // Runs over the snapshot's length, which cannot exceed the value count since parameters
        // are never removed. With 3 saved and 5 present, indices 3 and 4 are left alone. The
        // values were within bounds when saved, so no clamp is needed.
        for (int i = 0; i < _saved.Length; i++) _values[i] = _saved[i];
    }

    // ---- parts ----

    public int GetPartsIndex(string id) => _partIndex.TryGetValue(id, out var i) ? i : -1;

    public string GetPartsId(int index) => _partIds[index];

    /// <summary>
    /// An unknown id becomes index −1, which reads as opacity 0. Parts are not added by a lookup,
    /// unlike parameters.
    /// </summary>
    public float GetPartsOpacity(string id) => GetPartsOpacity(GetPartsIndex(id));

    public float GetPartsOpacity(int index) => index >= 0 && index < _partOpacity.Count ? _partOpacity[index] : 0;

    public void SetPartsOpacity(string id, float value) => SetPartsOpacity(GetPartsIndex(id), value);

    public void SetPartsOpacity(int index, float value)
    {
        // An unknown part or a NaN leaves all opacities as they were; other values are limited to
        // the range 0 to 1.
        if (index >= 0 && index < _partOpacity.Count && !float.IsNaN(value)) _partOpacity[index] = Math.Clamp(value, 0, 1);
    }

    // ---- drawables, textures, colour, matrix ----

    /// <summary>The index of a drawable by ID; −1 when unknown.</summary>
    public int GetDrawDataIndex(string id) => id != null && _drawableIndex.TryGetValue(id, out var i) ? i : -1;

    /// <summary>The deformed vertices of a drawable as x, y pairs in canvas pixels (valid until the next call for it).</summary>
    public float[] GetTransformedPoints(int index)
    {
        if (index < 0 || index >= _drawables.Length) return [];
        var d = _drawables[index];
        // The length can be fixed once because a drawable's vertex count does not change after
        // loading. Before the first Update the points are those of the undeformed shape.
        if (!_points.TryGetValue(index, out var pts)) _points[index] = pts = new float[d.vertices.Length * 2];
        for (int i = 0; i < d.vertices.Length; i++)
        {
            pts[i * 2] = d.vertices[i].X;
            pts[i * 2 + 1] = d.vertices[i].Y;
        }
        return pts;
    }

    /// <summary>
    /// Grows the slot array to fit and leaves the gaps null: index 3 on an empty array makes four
    /// slots. Null empties a slot, and drawables that use an empty slot are not drawn.
    /// </summary>
    public void SetTexture(int index, Texture2D? texture)
    {
        if (index < 0) return;
        if (index >= _textures.Length) Array.Resize(ref _textures, index + 1);
        _textures[index] = texture;
    }

    public Texture2D? GetTexture(int index) => index >= 0 && index < _textures.Length ? _textures[index] : null;

    /// <summary>The base colour every drawable is multiplied by.</summary>
    public void SetModelColor(float a, float r, float g, float b) => _baseColor = new Color(r, g, b, a);

    public Color ModelColor => _baseColor;

    /// <summary>Canvas → world, column-major (index = row + 4 · column).</summary>
    public void SetMatrix(float[] columnMajor)
    {
        if (columnMajor.Length != 16) throw new ArgumentException("a model matrix has 16 values", nameof(columnMajor));
        // Copies the values, so later changes to the caller's array do not reach the model.
        Array.Copy(columnMajor, _matrix, 16);
    }

    /// <summary>Canvas → world as a row-vector matrix of the class library.</summary>
    public void SetMatrix(in Matrix4x4 m)
    {
        // The library multiplies row vectors, so its rows are the columns of the column-vector
        // form. Copying row by row therefore gives column-major order without a transpose, with
        // the translation M41 and M42 at 12 and 13.
        _matrix[0] = m.M11; _matrix[1] = m.M12; _matrix[2] = m.M13; _matrix[3] = m.M14;
        _matrix[4] = m.M21; _matrix[5] = m.M22; _matrix[6] = m.M23; _matrix[7] = m.M24;
        _matrix[8] = m.M31; _matrix[9] = m.M32; _matrix[10] = m.M33; _matrix[11] = m.M34;
        _matrix[12] = m.M41; _matrix[13] = m.M42; _matrix[14] = m.M43; _matrix[15] = m.M44;
    }

    public Matrix4x4 Matrix => new(_matrix[0], _matrix[1], _matrix[2], _matrix[3], _matrix[4], _matrix[5], _matrix[6], _matrix[7],
        _matrix[8], _matrix[9], _matrix[10], _matrix[11], _matrix[12], _matrix[13], _matrix[14], _matrix[15]);

    /// <summary>A canvas point in world units through the model matrix.</summary>
    public Vector2 CanvasToWorld(Vector2 p)
    {
        // Canvas points lie at z = 0, so elements 8 to 11 play no part. For an affine matrix w is
        // 1 and the division changes nothing.
        float w = _matrix[3] * p.X + _matrix[7] * p.Y + _matrix[15];
        // Prevents a division by zero under a projective matrix; such a point is returned
        // undivided.
        if (w == 0) w = 1;
        return new Vector2((_matrix[0] * p.X + _matrix[4] * p.Y + _matrix[12]) / w, (_matrix[1] * p.X + _matrix[5] * p.Y + _matrix[13]) / w);
    }

    // ---- update and draw ----

    /// <summary>Deforms every drawable from the current parameter values.</summary>
    public void Update()
    {
        foreach (int i in _deformerOrder)
        {
            var d = _deformers[i];
            var t = KeyTotals.Identity;
            // Every key adds its share, for the current value of its parameter, to one running
            // total, which then becomes a single matrix about the origin.
            foreach (var k in d.keys) k.Accumulate(_values[k.param], ref t);
            var local = t.ToMatrix(d.origin);
            if (d.parent >= 0)
            {
                var p = _deformers[d.parent];
                // With row vectors the left factor acts first: the deformer's own change, then
                // everything above it. The parent's matrix and opacity are already those of this
                // pass because of the order of the loop.
                d.world = local * p.world;
                d.opacity = t.Opacity * p.opacity;
            }
            else
            {
                d.world = local;
                d.opacity = t.Opacity;
            }
        }
        foreach (var dr in _drawables)
        {
            var t = KeyTotals.Identity;
            foreach (var k in dr.keys) k.Accumulate(_values[k.param], ref t);
            var local = t.ToMatrix(dr.origin);
            var a = dr.deformer >= 0 ? _deformers[dr.deformer] : null;
            // A drawable without a deformer is placed on the canvas by its own keys alone.
            var m = a != null ? local * a.world : local;
            dr.opacity = t.Opacity * (a?.opacity ?? 1);
            if (dr.weights != null)
            {
                // Both paths start from the same local matrix, and each vertex is interpolated
                // between its two finished positions. Opacity comes from the first deformer only.
                var m2 = local * _deformers[dr.deformer2].world;
                for (int i = 0; i < dr.baseVertices.Length; i++)
                    dr.vertices[i] = Vector2.Lerp(Vector2.Transform(dr.baseVertices[i], m), Vector2.Transform(dr.baseVertices[i], m2), dr.weights[i]);
            }
            else
            {
                for (int i = 0; i < dr.baseVertices.Length; i++) dr.vertices[i] = Vector2.Transform(dr.baseVertices[i], m);
            }
        }
        HasUpdated = true;
    }

    /// <summary>Draws the deformed model; <paramref name="worldToScreen"/> maps world units to screen pixels.</summary>
    public void Draw(IRenderer2D renderer, in Matrix3x2 worldToScreen)
    {
        if (!HasUpdated) Update();
        foreach (int di in _drawOrder)
        {
            var d = _drawables[di];
            // Skips invisible drawables before any vertex work is done.
            if (!TryGetDrawColor(d, out var col, out var tex)) continue;
            int n = d.vertices.Length;
            for (int i = 0; i < n; i++)
            {
                // Positions go from canvas to world and then to the screen; uvs are passed on
                // unchanged, and the whole drawable has one colour.
                var w = CanvasToWorld(d.vertices[i]);
                _scratch[i] = new Vertex2D(Vector2.Transform(w, worldToScreen), d.uvs[i], col);
            }
            // The buffer may be longer than this drawable and still hold vertices of an earlier
            // one, so only the first n are passed.
            renderer.DrawTriangles(tex, _scratch.AsSpan(0, n), d.indices);
        }
    }

    /// <summary>Drawables in drawing order.</summary>
    internal int[] DrawOrder => _drawOrder;

    /// <summary>The final colour of a drawable and its texture; false when it shows nothing.</summary>
    internal bool TryGetDrawColor(ModelDrawable d, out Color32 col, out Texture2D? tex)
    {
        col = default;
        tex = null;
        // Such a drawable is still deformed by Update, so its points can be read even though it is
        // not shown.
        if (d.hitOnly) return false;
        var bc = _baseColor;
        // Opacities multiply: 0.5 from the drawable and 0.5 from its part, with opaque colours,
        // give 0.25, which is stored below as 64.
        float alpha = d.opacity * (d.part >= 0 ? _partOpacity[d.part] : 1) * bc.a * (d.color.a / 255f);
        // Just above this limit alpha still rounds to 1 of 255, so what passes is not reduced to
        // zero by the conversion below.
        if (alpha <= 0.002f) return false;
        if (d.texture >= 0)
        {
            tex = GetTexture(d.texture);
            // A drawable that names a texture waits until its slot is filled. One with a negative
            // texture index goes on with a null texture and is drawn in plain colour.
            if (tex is null) return false;
        }
        // Adding 0.5 before the cast rounds to the nearest byte, and the clamp keeps base colours
        // above 1 from wrapping round.
        col = new Color32(
            (byte)Math.Clamp(d.color.r * bc.r + 0.5f, 0, 255),
            (byte)Math.Clamp(d.color.g * bc.g + 0.5f, 0, 255),
            (byte)Math.Clamp(d.color.b * bc.b + 0.5f, 0, 255),
            (byte)Math.Clamp(alpha * 255f + 0.5f, 0, 255));
        return true;
    }
}
