/*
 * Supplies the model text, and a builder of motion files, that the model tests load as UTF-8
 * bytes. The model lists the HEAD deformer before its parent BODY, and the eye before the face
 * that draws beneath it, so loading it also checks that file order does not matter. Tests depend
 * on its ids, ranges, rectangles and key values, so a change here shifts their expected numbers.
 */
using System.Text;

namespace Vellin.Platform.Tests.Model2D;

/// <summary>Tiny model and motion files for the runtime's tests.</summary>
internal static class ModelFiles
{
    /// <summary>A 100 × 200 canvas: a body deformer with a head child, a textured quad, a flat ellipse, a hit area.</summary>
    public const string Model = """
    { "format": "lmodel", "version": 1, "canvas": [100, 200],
      "parameters": [ {"id": "PARAM_ANGLE_Z", "min": -30, "max": 30, "default": 0},
                      {"id": "PARAM_EYE_L_OPEN", "min": 0, "max": 1, "default": 1},
                      {"id": "PARAM_MOVE", "min": -10, "max": 10} ],
      "parts": [ {"id": "PARTS_A"}, {"id": "PARTS_B", "opacity": 0} ],
      "deformers": [
        {"id": "HEAD", "parent": "BODY", "origin": [50, 50],
         "keys": [ {"param": "PARAM_ANGLE_Z", "at": [-30, 0, 30], "rotate": [-90, 0, 90]} ]},
        {"id": "BODY", "origin": [50, 150],
         "keys": [ {"param": "PARAM_MOVE", "at": [-10, 10], "move_x": [-10, 10]} ]} ],
      "drawables": [
        {"id": "D_EYE", "part": "PARTS_A", "deformer": "HEAD", "order": 20, "texture": 0, "rect": [40, 40, 20, 20],
         "uv": [0, 0, 0.5, 0.5], "keys": [ {"param": "PARAM_EYE_L_OPEN", "at": [0, 1], "scale_y": [0, 1], "opacity": [0, 1]} ]},
        {"id": "D_FACE", "part": "PARTS_A", "deformer": "HEAD", "order": 10, "shape": "ellipse", "rect": [20, 20, 60, 60], "color": "#FF000080"},
        {"id": "D_ARM_B", "part": "PARTS_B", "deformer": "BODY", "order": 30, "rect": [0, 100, 10, 10]},
        {"id": "D_REF_HEAD", "deformer": "HEAD", "hit_only": true, "rect": [20, 20, 60, 60]} ] }
    """;

    public static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The duration is in seconds but both fades are in milliseconds. The curves are JSON objects
    /// separated by commas, without the outer brackets, which are added here; an empty string gives
    /// an empty list.
    /// </summary>
    public static byte[] Motion(float duration, int fadeIn, int fadeOut, string curves) =>
        Bytes($$"""{"format": "lmotion", "version": 1, "duration": {{duration}}, "fade_in": {{fadeIn}}, "fade_out": {{fadeOut}}, "curves": [{{curves}}]}""");
}
