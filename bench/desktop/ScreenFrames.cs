using System.Diagnostics;
using System.Reflection;
using Kiv.Manager;
using Kiv.Scene;
using Kiv.UI;
using Kiv.Vellin;
using Kiv.Utility;
using Microsoft.Xna.Framework.Graphics;
using Vellin.Bench.game;
using Vellin.Platform.Core;
using Vellin.Platform.Desktop;
using Vellin.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vellin.Bench.desktop;

/// <summary>
/// Every screen a player meets, on the desktop renderer and an offscreen device, beside a bare MonoGame
/// loop replaying one recorded frame of the same screen (all its triangles, batched) in the same run:
/// engine and bare frames alternate, so both see the same load. Reports per screen the pixels a frame
/// shades (over the 640 × 1136 screen's area, a window of the design size, window passes included),
/// p50 and p99 frame times of both and the p99 ratio, and bytes allocated a frame.
/// <para>Renderers without a pixel count (older builds) are counted the way they drew: every triangle
/// they were handed plus the clear into the design target, then the window's clear and the scaled copy
/// of the design target into it.</para>
/// <para>Run: <c>dotnet bench/bin/Release/net10.0/Vellin.Bench.dll --frames [SCREEN…]</c>; each screen
/// runs in a child process of its own (one device and one engine a process).</para>
/// </summary>
internal static class ScreenFrames
{
    public static readonly string[] Screens = { "Title", "Home", "Quiz", "Work", "Friends", "Walk", "Shop", "Option", "Story", "Talk" };

    private const int Width = 640, Height = 1136;
    private const int Settle = 150, Pairs = 400;
    // The title starts the game by itself 5.5 s in: it is measured before that.
    private const int TitleSettle = 60, TitlePairs = 200;

    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--frames-one") return One(args[1]);
        // Other arguments (before-after.sh passes BenchmarkDotNet's) are not screens.
        var screens = args.Skip(1).Where(a => Screens.Contains(a, StringComparer.Ordinal)).ToArray();
        if (screens.Length == 0) screens = Screens;
        Console.WriteLine($"| {"Screen",-8} | {"pixels a frame",14} | {"screens",7} | {"engine p50",10} | {"engine p99",10} | {"bare p50",8} | {"bare p99",8} | {"p99 ratio",9} | {"B a frame",9} |");
        Console.WriteLine("|----------|---------------:|--------:|-----------:|-----------:|---------:|---------:|----------:|----------:|");
        foreach (var screen in screens)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = Environment.GetEnvironmentVariable("VELLIN_BENCH_DUMP") == null };
            psi.ArgumentList.Add(typeof(ScreenFrames).Assembly.Location);
            psi.ArgumentList.Add("--frames-one");
            psi.ArgumentList.Add(screen);
            using var p = Process.Start(psi)!;
            var err = psi.RedirectStandardError ? p.StandardError.ReadToEndAsync() : Task.FromResult("");
            string? row = null;
            while (p.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("| ", StringComparison.Ordinal)) row = line;
            p.WaitForExit();
            Console.WriteLine(row ?? $"| {screen,-8} | failed (exit {p.ExitCode}): {err.Result.Split('\n').FirstOrDefault(l => l.Contains("Exception", StringComparison.Ordinal))?.Trim()}");
        }
        return 0;
    }

    private static int One(string screen)
    {
        var bare = new BareMonoGame();
        var renderer = bare.NewRenderer();
        Log.ConsoleEnabled = false;
        var engine = Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-frames-" + Environment.ProcessId),
            ResourcesPath = BareMonoGame.RepoFile("src", "Vellin", "Resources"),
        });
        engine.Renderer = renderer;
        var window = new RenderTarget2D(bare.Device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var frame = NewFrame(renderer, engine, bare, window);
        HomeScene? home = null;
        int n = 0;
        void Step() { if (home != null) HomeBench.Animate(home, n++); frame(); }
        Open(screen, engine, ref home, Step);
        int settle = screen == "Title" ? TitleSettle : Settle, pairs = screen == "Title" ? TitlePairs : Pairs;
        for (int i = 0; i < settle; i++) Step();

        // One frame recorded for the bare loop and for counting older renderers.
        var recording = new RecordingRenderer(Width, Height, renderer.Fonts);
        engine.Renderer = recording;
        engine.RunFrame(HomeBench.Dt);
        bare.Record(recording.Calls);
        engine.Renderer = renderer;
        if (Environment.GetEnvironmentVariable("VELLIN_BENCH_DUMP") is { } dump)
        {
            Dump(recording);
            var next = new RecordingRenderer(Width, Height, renderer.Fonts);
            engine.Renderer = next;
            engine.RunFrame(HomeBench.Dt);
            engine.Renderer = renderer;
            DumpChanges(recording, next);
            Step();
            if (renderer.CaptureScreen() is { } shot) File.WriteAllBytes(Path.Combine(dump, screen + ".png"), Vellin.Platform.Resources.ImageCodec.EncodePng(shot));
        }
        // Older renderers drew every triangle handed to them and the clear into the design target, which
        // the host then copied into the window after clearing it.
        double oldPixels = Width * (double)Height * 3 + recording.Calls.Sum(Area);

        var shaded = typeof(MonoGameRenderer).GetProperty("ShadedPixels");
        var engineTimes = new double[pairs];
        var bareTimes = new double[pairs];
        double pixels = 0;
        long bytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < pairs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            Step();
            engineTimes[i] = sw.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            pixels += shaded != null ? (double)shaded.GetValue(renderer)! : oldPixels;
            sw.Restart();
            bare.DrawFrame();
            bareTimes[i] = sw.Elapsed.TotalMilliseconds;
        }
        double e50 = Percentile(engineTimes, 0.5), e99 = Percentile(engineTimes, 0.99);
        double b50 = Percentile(bareTimes, 0.5), b99 = Percentile(bareTimes, 0.99);
        double perFrame = pixels / pairs;
        Console.WriteLine($"| {screen,-8} | {perFrame,14:N0} | {perFrame / (Width * Height),7:F2} | {e50,8:F2}ms | {e99,8:F2}ms | {b50,6:F2}ms | {b99,6:F2}ms | {e99 / b99,8:F2}× | {bytes / pairs,9:N0} |");
        Console.Out.Flush();
        // The device and the engine go with the process.
        Environment.Exit(0);
        return 0;
    }

    // One frame as the desktop host makes it: drawn straight into the window where the renderer can,
    // else into the design target that is then copied into the window; then the wait for the device.
    private static Action NewFrame(MonoGameRenderer renderer, Engine engine, BareMonoGame bare, RenderTarget2D window)
    {
        var toWindow = typeof(MonoGameRenderer).GetProperty("DrawsToWindow");
        var present = typeof(MonoGameRenderer).GetMethod("PresentInto");
        var unchanged = typeof(MonoGameRenderer).GetProperty("FrameUnchanged");
        if (toWindow != null && present != null && unchanged != null)
        {
            toWindow.SetValue(renderer, true);
            object[] args = { window, Width, Height, Letterbox.Fit(Width, Height, Width, Height), null! };
            return () =>
            {
                renderer.BeginFrame();
                engine.RunFrame(HomeBench.Dt);
                renderer.EndFrame();
                if (!(bool)unchanged.GetValue(renderer)!) present.Invoke(renderer, args);
                bare.Sync(window);
            };
        }
        var batch = new SpriteBatch(bare.Device);
        return () =>
        {
            renderer.BeginFrame();
            engine.RunFrame(HomeBench.Dt);
            renderer.EndFrame();
            bare.Device.SetRenderTarget(window);
            bare.Device.Clear(XnaColor.Black);
            batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(renderer.Screen, new Microsoft.Xna.Framework.Rectangle(0, 0, Width, Height), XnaColor.White);
            batch.End();
            bare.Device.SetRenderTarget(null);
            bare.Sync(window);
        };
    }

    private static void Open(string screen, Engine engine, ref HomeScene? home, Action step)
    {
        switch (screen)
        {
            case "Title":
                // As the game starts: the title first, which brings the managers.
                SceneCatalog.RegisterAll();
                SceneManager.LoadScene(SceneName.Initialize);
                return;
            case "Talk":
                home = HomeBench.OpenHome(engine, null);
                home = null;
                GameManager.LoadScenarioScene(null, false);
                for (int i = 0; i < 240; i++) step();
                return;
            default:
                home = HomeBench.OpenHome(engine, null);
                // The day's tip and login bonus are closed, as a player does: the room itself is measured.
                for (int round = 0; round < 4; round++)
                {
                    foreach (var panel in EngineObject.FindObjectsOfType<DailyPopupPanel>()) panel.Close();
                    for (int i = 0; i < 60; i++) step();
                }
                if (screen == "Home") return;
                GameManager.LoadSubScene(screen switch { "Walk" => SceneName.Gacha, "Work" => "Work", "Friends" => "Friends", _ => screen }, null);
                for (int i = 0; i < 60; i++) step();
                home = null;
                return;
        }
    }

    // The recorded frame's draws, largest first: where a screen's pixels go.
    private static void Dump(RecordingRenderer recording)
    {
        var rows = recording.Calls.Select((c, i) => (i, area: Area(c), c)).OrderByDescending(r => r.area).Take(40);
        foreach (var (i, area, c) in rows)
            Console.Error.WriteLine($"{i,5} {area,10:N0} {c.Texture?.name ?? "(fill)",-40} {c.Texture?.width}x{c.Texture?.height} v{c.Vertices.Length} a{c.Vertices.Min(v => v.Color.a)} {(c.Target != null ? "target " + c.Target.width + "x" + c.Target.height : "")} {(c.Clip != null ? "clipped" : "")}");
        Console.Error.WriteLine($"total {recording.Calls.Sum(Area):N0} in {recording.Calls.Count} draws");
    }

    // What differs between two consecutive frames: where a partial redraw must draw again.
    private static void DumpChanges(RecordingRenderer a, RecordingRenderer b)
    {
        Console.Error.WriteLine($"next frame: {b.Calls.Count} draws (was {a.Calls.Count})");
        for (int i = 0; i < Math.Min(a.Calls.Count, b.Calls.Count); i++)
        {
            var x = a.Calls[i];
            var y = b.Calls[i];
            bool same = ReferenceEquals(x.Texture, y.Texture) && x.Blend == y.Blend && x.Clip.Equals(y.Clip)
                && x.Vertices.AsSpan().SequenceEqual(y.Vertices) && x.Indices.AsSpan().SequenceEqual(y.Indices);
            if (same) continue;
            float x0 = y.Vertices.Min(v => v.Position.X), x1 = y.Vertices.Max(v => v.Position.X);
            float y0 = y.Vertices.Min(v => v.Position.Y), y1 = y.Vertices.Max(v => v.Position.Y);
            Console.Error.WriteLine($"  changed {i,4} {y.Texture?.name ?? "(fill)",-30} [{x0:0},{y0:0} - {x1:0},{y1:0}] a{y.Vertices.Min(v => v.Color.a)}-{y.Vertices.Max(v => v.Color.a)}{(y.Target != null ? " in a target" : "")}");
        }
    }

    private static double Area(RecordingRenderer.DrawCall c)
    {
        float w = c.Target?.width ?? Width, h = c.Target?.height ?? Height;
        var clip = c.Clip ?? new Rect(0, 0, w, h);
        return ShadedArea.Of(c.Vertices, c.Indices, MathF.Max(0, clip.xMin), MathF.Max(0, clip.yMin), MathF.Min(w, clip.xMax), MathF.Min(h, clip.yMax));
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
