using System.Text;
using Ovado;
using Vellin.Platform.Model2D;
using Vellin.Platform.Tests.Fuzz;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>
/// A damaged model file (settings, model, motion, pose, physics or expression) loads, or is refused in one
/// line naming that file and what is wrong; the rest of the model still loads where it can.
/// </summary>
public sealed class KineloFilesFuzzTests : IDisposable
{
    private readonly KineloFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly string[] Files =
        ["m.model.json", "m.moc.bytes", "motions/tap.mtn.bytes", "m.pose.json", "m.physics.json", "smile.exp.json"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Files)
            foreach (var c in FuzzCases.Json) data.Add(file, c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_model_file_loads_or_is_refused_in_one_line_naming_it(string file, string fuzzCase)
    {
        // The settings file is written by the fixture from its tree; the others are damaged in place.
        if (file == "m.model.json")
        {
            _f.Write("m.model.json", _f.Settings.ToJsonString());
            var damaged = FuzzCases.DamageJson(fuzzCase, _f.Settings.ToJsonString());
            // Each entry of the settings file fails on its own, so two damaged entries give two lines.
            FuzzAssert.LoadsOrRefuses(file, single: false, ignore: NoHooks, read: () =>
            {
                File.WriteAllBytes(Path.Combine(_f.Root, "m", file), damaged);
                var g = KineloGraphic.FromResources("m/m.model.json", new KineloSettings(), "m", _f.Root);
                Play(new KineloModelData(g, 0, 100));
            });
            return;
        }
        var path = Path.Combine(_f.Root, "m", file);
        File.WriteAllBytes(path, FuzzCases.DamageJson(fuzzCase, File.ReadAllText(path, Encoding.UTF8)));
        FuzzAssert.LoadsOrRefuses(Path.GetFileName(file).Replace(".bytes", ""), () => Play(_f.Load()), ignore: NoHooks);
    }

    [Theory]
    [InlineData("m.physics.json", """{"springs": [ {"inputs": [{"param": "PARAM_ANGLE_X", "weight": "1"}], "outputs": [{"param": "PARAM_SWAY", "scale": 1}]} ]}""")]
    [InlineData("motions/tap.mtn.bytes", """{"format": "lmotion", "version": 1, "duration": "0.5", "fade_in": 0, "fade_out": 0, "curves": []}""")]
    [InlineData("m.moc.bytes", """{"format": "lmodel", "version": 1, "canvas": ["200", "400"]}""")]
    public void A_number_written_as_a_string_is_one_line_naming_the_file(string file, string text)
    {
        _f.Write(file, text);
        Assert.Equal(FuzzOutcome.Refused, FuzzAssert.LoadsOrRefuses(Path.GetFileName(file).Replace(".bytes", ""), () => _f.Load(), ignore: NoHooks));
        Assert.Contains(_f.Errors, m => m.Contains("written as a string", StringComparison.Ordinal));
    }

    // The fixture loads without the scenario add-on, which says so once.
    // A motion group whose only motion failed is empty, and playing it says so; a settings file none of
    // whose sub-files exist says so after naming each of them.
    private static bool NoHooks(string line) => line.StartsWith("No KineloForOvado in the scene", StringComparison.Ordinal)
        || line is "RandomError" or "NotFound Kinelo Files";

    // What loaded is also played for a second: its motions, expression, pose and physics.
    private void Play(KineloModelData d)
    {
        if (d.KineloModel == null) return;
        d.StartRandomMotion("tap", isFade: true);
        d.ChangeExpression("smile");
        for (int i = 0; i < 60; i++)
        {
            _f.Step();
            d.UpdateMotionFinished();
            d.KineloModel.Update();
        }
    }
}
