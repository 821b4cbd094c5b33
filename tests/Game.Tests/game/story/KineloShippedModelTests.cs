/*
 * Plays the developer scene in a real engine for 1260 frames, with a recording renderer in place
 * of the screen, and fails on a stray or non-finite vertex, a logged error or any model count but
 * two.
 */
using Kiv.Scene;
using Ovado;
using Vellin.Game.Tests.Resources;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>The two shipped character models as the developer scene plays them.</summary>
public class KineloShippedModelTests
{
    [Fact]
    public void Both_models_load_without_errors_and_draw_finite_meshes_through_a_whole_loop()
    {
        Log.ConsoleEnabled = false;
        // Capturing starts before the engine exists, so errors logged while it starts and loads
        // its scene count too.
        using var log = new LogCapture();
        var engine = Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-tests", Guid.NewGuid().ToString("N")),
            ResourcesPath = ResourceFolder.Root,
        });
        var renderer = new RecordingRenderer();
        engine.Renderer = renderer;
        KineloShowcaseScene.Register();
        SceneManager.LoadScene(KineloShowcaseScene.Name);
        // 21 seconds at 60 frames a second; the recorder is emptied before each frame, so a
        // failure names the frame that drew the vertex.
        for (int f = 0; f < 60 * 21; f++)
        {
            renderer.Reset();
            engine.RunFrame(1f / 60);
            foreach (var call in renderer.Calls)
                foreach (var v in call.Vertices)
                    Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y) && Math.Abs(v.Position.X) < 2000 && Math.Abs(v.Position.Y) < 3000,
                        $"frame {f}: vertex at {v.Position}");
        }
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        var models = EngineObject.FindObjectsOfType<KineloObject>();
        Assert.Equal(2, models.Length);
        Assert.All(models, m => Assert.NotNull(m.KineloModel));
    }
}
