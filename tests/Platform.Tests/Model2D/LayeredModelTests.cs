/*
 * Tests the layered model: how it reads a file, holds parameters, moves points through its
 * deformers and draws. Most tests load the small model from ModelFiles, set parameters by id, call
 * Update and then read points, opacities or recorded draw calls. Parameter changes reach the
 * geometry through Update, so it has to come between setting and reading. The expected numbers
 * come from the key tables and rectangles in that model text and must change along with it.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Model2D;

public class LayeredModelTests
{
    private static LayeredModel Load() => LayeredModel.Load(ModelFiles.Bytes(ModelFiles.Model));

    /// <summary>
    /// Each text is broken in one way, and the fragment is the part of the message that tells which
    /// check refused it. The short files leave out whatever their check does not need, so that no
    /// other error comes first.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("\u0089PNG....", "JSON form")]
    [InlineData("{\"format\": \"lmodel\", \"canvas\": [1, 1], ", "not valid JSON")]
    [InlineData("{\"format\": \"other\", \"canvas\": [1, 1]}", "\"format\"")]
    [InlineData("{\"format\": \"lmodel\"}", "\"canvas\"")]
    [InlineData("{\"format\": \"lmodel\", \"canvas\": [1, 1], \"deformers\": [{\"id\": \"A\", \"parent\": \"B\", \"origin\": [0, 0]}]}", "unknown parent")]
    [InlineData("{\"format\": \"lmodel\", \"canvas\": [1, 1], \"deformers\": [{\"id\": \"A\", \"parent\": \"A\", \"origin\": [0, 0]}]}", "own ancestor")]
    [InlineData("{\"format\": \"lmodel\", \"canvas\": [1, 1], \"drawables\": [{\"id\": \"D\", \"part\": \"P\", \"rect\": [0, 0, 1, 1]}]}", "unknown part")]
    [InlineData("{\"format\": \"lmodel\", \"canvas\": [1, 1], \"drawables\": [{\"id\": \"D\", \"shape\": \"mesh\", \"vertices\": [0, 0, 1, 0, 1, 1], \"indices\": [0, 1, 7]}]}", "out of range")]
    [InlineData("{\"format\": \"lmodel\", \"canvas\": [1, 1], \"drawables\": [{\"id\": \"D\", \"rect\": [0, 0, 1, 1], \"keys\": [{\"param\": \"X\", \"at\": [1, 0]}]}]}", "must rise")]
    public void Damaged_model_files_fail_with_a_clear_message(string text, string fragment)
    {
        var ex = Assert.Throws<ModelFormatException>(() => LayeredModel.Load(ModelFiles.Bytes(text)));
        Assert.Contains(fragment, ex.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_very_deep_deformer_chain_loads_or_is_refused_without_exhausting_the_stack(bool cycle)
    {
        // Deep enough that a loader recursing once per parent would run out of stack. In .NET that
        // ends the whole test process and cannot be caught as an exception.
        const int depth = 400_000;
        var sb = new System.Text.StringBuilder("{\"format\": \"lmodel\", \"canvas\": [1, 1], \"deformers\": [");
        for (int i = 0; i < depth; i++)
        {
            if (i > 0) sb.Append(',');
            // Each deformer hangs from the one before it. The first has no parent, or in the
            // cyclic case has the last one (399,999), which closes the ring.
            int parent = i == 0 ? (cycle ? depth - 1 : -1) : i - 1;
            sb.Append("{\"id\":\"d").Append(i).Append('"');
            if (parent >= 0) sb.Append(",\"parent\":\"d").Append(parent).Append('"');
            sb.Append(",\"origin\":[0,0]}");
        }
        sb.Append("]}");
        var bytes = ModelFiles.Bytes(sb.ToString());
        if (cycle)
        {
            Assert.Contains("own ancestor", Assert.Throws<ModelFormatException>(() => LayeredModel.Load(bytes)).Message);
            return;
        }
        var m = LayeredModel.Load(bytes);
        // Update is run as well, because working out the transforms has to follow the same long
        // chain that loading did.
        m.Update();
    }

    [Fact]
    public void Parameters_clamp_blend_and_unknown_ids_are_added_unbounded()
    {
        var m = Load();
        Assert.Equal((100f, 200f), (m.CanvasWidth, m.CanvasHeight));
        // The model gives this parameter a range of -30 to 30, so 99 is stored as 30.
        m.SetParamFloat("PARAM_ANGLE_Z", 99);
        Assert.Equal(30, m.GetParamFloat("PARAM_ANGLE_Z"));
        m.SetParamFloat("PARAM_ANGLE_Z", 10);
        // A weight mixes the old and new values: 10 * 0.5 + 20 * 0.5 = 15. Adding scales the
        // amount, 15 + 4 * 0.5 = 17. Multiplying moves the factor towards 1, so a factor of 0 at
        // half weight acts as 0.5 and gives 8.5.
        m.SetParamFloat("PARAM_ANGLE_Z", 20, 0.5f);
        Assert.Equal(15, m.GetParamFloat("PARAM_ANGLE_Z"), 4);
        m.AddToParamFloat("PARAM_ANGLE_Z", 4, 0.5f);
        Assert.Equal(17, m.GetParamFloat("PARAM_ANGLE_Z"), 4);
        m.MultParamFloat("PARAM_ANGLE_Z", 0, 0.5f);
        Assert.Equal(8.5f, m.GetParamFloat("PARAM_ANGLE_Z"), 4);
        Assert.False(m.HasParam("PARTS_B"));
        // Asking for the index is what adds the unknown id; HasParam on the line before only
        // looks. The new parameter has no range, so 1000 is kept as it is.
        int i = m.GetParamIndex("PARTS_B");
        m.SetParamFloat(i, 1000);
        Assert.Equal(1000, m.GetParamFloat("PARTS_B"));
    }

    [Fact]
    public void Saved_parameters_come_back_and_a_restore_before_any_save_changes_nothing()
    {
        var m = Load();
        m.SetParamFloat("PARAM_MOVE", 3);
        m.LoadParam();
        Assert.Equal(3, m.GetParamFloat("PARAM_MOVE"));
        m.SaveParam();
        m.SetParamFloat("PARAM_MOVE", -7);
        // Takes the eye from its default of 1 down to 0. The restore must bring it back too, which
        // shows that a save covers more than the parameter that was set by hand.
        m.AddToParamFloat("PARAM_EYE_L_OPEN", -1);
        m.LoadParam();
        Assert.Equal((3f, 1f), (m.GetParamFloat("PARAM_MOVE"), m.GetParamFloat("PARAM_EYE_L_OPEN")));
    }

    [Fact]
    public void Keys_turn_children_with_their_parent_and_squash_about_their_origin()
    {
        var m = Load();
        m.SetParamFloat("PARAM_MOVE", 10);     // body moves 10 px right
        m.SetParamFloat("PARAM_ANGLE_Z", 30);  // head turns 90° counter-clockwise on screen about (50, 50)
        m.SetParamFloat("PARAM_EYE_L_OPEN", 0.5f);
        m.Update();
        // Points come back as a flat x, y list. The corner's offset (-30, -30) from the head's
        // origin turns into (-30, 30), giving (20, 80), and the body's move adds 10 to x alone:
        // (30, 80).
        var hit = m.GetTransformedPoints(m.GetDrawDataIndex("D_REF_HEAD"));
        // The corner (20, 20) is 30 px left of and above the origin; a quarter turn puts it left and below.
        Assert.Equal(20 + 10, hit[0], 3);
        Assert.Equal(80, hit[1], 3);
        var eye = m.GetTransformedPoints(m.GetDrawDataIndex("D_EYE"));
        // a 20 px square eye at half open: its sides (top-left → bottom-left, → top-right) are 10 and 20 px, turned or not
        Assert.Equal(10, Vector2.Distance(new(eye[0], eye[1]), new(eye[4], eye[5])), 3);
        Assert.Equal(20, Vector2.Distance(new(eye[0], eye[1]), new(eye[2], eye[3])), 3);
        Assert.Equal(0.5f, m.Drawables[m.GetDrawDataIndex("D_EYE")].Opacity, 3);
        Assert.Equal(-1, m.GetDrawDataIndex("D_NONE"));
        // An unknown id gives index -1, and that index yields an empty list, so a caller may pass
        // the result straight on.
        Assert.Empty(m.GetTransformedPoints(-1));
    }

    [Fact]
    public void Drawing_goes_in_order_skips_hit_areas_hidden_parts_and_missing_textures()
    {
        var m = Load();
        var r = new RecordingRenderer();
        m.SetMatrix(new ModelMatrixHelperArray(100, 200, 1).Array);
        m.Update();
        m.Draw(r, Matrix3x2.Identity);
        // no texture yet: only the flat face is drawn (the arm's part is hidden, the hit area never draws)
        var face = Assert.Single(r.Calls);
        Assert.Null(face.Texture);
        Assert.Equal(41, face.Vertices.Length);
        // The face colour ends in alpha 80 hexadecimal, which is 128, and its part is fully
        // opaque.
        Assert.Equal(128, face.Vertices[0].Color.a);

        var tex = new Texture2D(2, 2);
        m.SetTexture(0, tex);
        m.SetPartsOpacity("PARTS_B", 1);
        m.SetModelColor(0.5f, 1, 1, 1);
        r.Reset();
        m.Draw(r, Matrix3x2.Identity);
        // The calls follow the order values 10, 20 and 30 (face, eye, arm), although the file
        // lists the eye first. The face and the arm name no texture and draw with null.
        Assert.Equal(new Texture2D?[] { null, tex, null }, r.Calls.Select(c => c.Texture).ToArray());
        // The first argument of SetModelColor is the opacity, so the face's 128 is halved to 64.
        Assert.Equal(64, r.Calls[0].Vertices[0].Color.a);
        // Vertex 3 is the bottom-right corner, which takes the far end of the eye's texture
        // rectangle.
        Assert.Equal(new Vector2(0.5f, 0.5f), r.Calls[1].Vertices[3].UV);
    }

    /// <summary>The runtime's own matrix helper as an array for a canvas of a given width in world units.</summary>
    private sealed class ModelMatrixHelperArray
    {
        public ModelMatrixHelperArray(float w, float h, float worldWidth)
        {
            var helper = new ModelMatrixHelper(w, h);
            helper.SetWidth(worldWidth);
            helper.SetCenterPosition(0, 0);
            Array = helper.GetArray();
        }

        public float[] Array { get; }
    }
}
