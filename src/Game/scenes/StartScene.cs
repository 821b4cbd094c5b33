/*
 * Registers the opening scene under its name and builds it on demand: one screen-sized canvas
 * object carrying the StartScreen backdrop, with three text labels parented to it. Register has to
 * run before the scene can be loaded by name.
 */
using Vellin.Platform.Core;

namespace Kiv.Scene;

/// <summary>The first screen until the title screen exists: the game's name on a warm backdrop.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(StartScreen));
        var rt = (RectTransform)canvas.transform;
        rt.sizeDelta = new Vector2(Screen.width, Screen.height);
        // Half the screen each way puts the canvas's middle at the screen's middle, which the
        // labels' offsets rely on.
        rt.anchoredPosition = new Vector2(Screen.width / 2f, Screen.height / 2f);

        AddLabel(canvas, "Title", "托波尔的宅邸", 80, 610, new Color32(92, 56, 38, 255), bold: true);
        AddLabel(canvas, "Subtitle", "猫管家与新女仆的问答物语", 30, 492, new Color32(138, 92, 62, 255), bold: false);
        AddLabel(canvas, "Hint", "按 Esc 键退出", 22, 90, new Color32(150, 112, 84, 200), bold: false);
    }

    private static void AddLabel(GameObject canvas, string name, string text, float size, float y, Color32 color, bool bold)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(Screen.width, size * 1.5f);
        // Callers give y from the screen's bottom, while children are placed from the canvas
        // centre: y 610 on a 1000-high screen becomes 110.
        rt.anchoredPosition = new Vector2(0, y - Screen.height / 2f);
        var label = go.AddComponent<StartLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
    }
}
