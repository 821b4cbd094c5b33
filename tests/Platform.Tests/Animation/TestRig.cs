/*
 * Supplies one rig as JSON text in a constant, so a test can parse it without a file on disk.
 */
namespace Vellin.Platform.Tests.Animation;

/// <summary>A small rig: a body on a root, one slot, two attachments, four animations.</summary>
internal static class TestRig
{
    /// <summary>
    /// The entries differ in what they leave out: body2 has no x, y or pivots and blink has only a
    /// duration, so a reader of this text has to cope with missing keys. In once, the attachment
    /// changes to body2 at 0.5 and to null at 0.75.
    /// </summary>
    public const string Json = """
    {
      "format": "lskel", "version": 1,
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "x": 10, "y": 20, "rotation": 0, "scaleX": 1, "scaleY": 1 }
      ],
      "slots": [ { "name": "body", "bone": "body", "attachment": "body", "color": "#FFFFFFFF" } ],
      "attachments": {
        "body": { "sprite": "sprites/rigs/test/body", "x": 0, "y": 0, "width": 200, "height": 300, "pivotX": 0.5, "pivotY": 0.5 },
        "body2": { "sprite": "sprites/rigs/test/body2", "width": 100, "height": 100 }
      },
      "animations": {
        "idle": { "duration": 1, "bones": { "body": { "translate": [[0, 0, 0], [1, 0, 40]] } }, "events": [[0.5, "beat"]] },
        "walk": { "duration": 0.5, "bones": { "body": { "rotate": [[0, 0], [0.5, 90]] } } },
        "once": {
          "duration": 1,
          "bones": { "body": { "scale": [[0, 1, 1, "step"], [1, 2, 3]] } },
          "slots": { "body": { "color": [[0, "#FFFFFFFF"], [1, "#FFFFFF00"]], "attachment": [[0, "body"], [0.5, "body2"], [0.75, null]] } }
        },
        "blink": { "duration": 0.25 }
      }
    }
    """;
}
