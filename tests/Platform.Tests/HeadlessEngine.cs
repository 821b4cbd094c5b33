/*
 * Builds an engine over a uniquely named temporary folder, with console logging off, and runs its
 * frames only when a test asks.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests;

/// <summary>A fresh engine over a temporary folder, stepped by hand.</summary>
internal static class HeadlessEngine
{
    public static Engine Create(string? resources = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "vellin-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        Log.ConsoleEnabled = false;
        return Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(root, "data"),
            ResourcesPath = resources ?? Path.Combine(root, "Resources"),
        });
    }

    /// <summary>
    /// Time moves only by count times dt: ten frames at the default step make one second.
    /// </summary>
    public static void Frames(this Engine engine, int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++) engine.RunFrame(dt);
    }
}
