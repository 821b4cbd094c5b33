/*
 * Finds the README above the test build, takes the object paths and the script example out of its
 * text, and tries them on the real executable. The paths are grouped by scene and become the rows
 * of a theory, so a scene is started once for all its paths.
 */
using System.Text.RegularExpressions;

namespace Vellin.EndToEnd.Tests;

/// <summary>What the README tells a newcomer to type works as it stands.</summary>
public class ReadmeTests
{
    private static string Readme
    {
        get
        {
            // Climbs from the build output towards the root; the solution file must lie beside the
            // README, so that another README on the way up is not taken.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var file = Path.Combine(d.FullName, "README.md");
                if (File.Exists(Path.Combine(d.FullName, "Vellin.sln")) && File.Exists(file)) return File.ReadAllText(file);
            }
            throw new InvalidOperationException("README.md not found above the test build");
        }
    }

    // An object path starts with a scene's name and one of its canvases: Home/Canvas/..., Home/RoomCanvas/...
    private static readonly Regex ObjectPath = new(@"(?<![\w/.-])([A-Za-z]+)/(\w*Canvas(?:/\w+)+)", RegexOptions.CultureInvariant);

    public static TheoryData<string, string[]> PathsByScene()
    {
        var data = new TheoryData<string, string[]>();
        // The first group of the pattern is the scene's name, and a path named several times is
        // checked once.
        foreach (var scene in ObjectPath.Matches(Readme).GroupBy(m => m.Groups[1].Value, StringComparer.Ordinal))
            data.Add(scene.Key, scene.Select(m => m.Value).Distinct().ToArray());
        return data;
    }

    [Fact]
    public void The_readme_names_object_paths_of_several_scenes()
    {
        // Guards the theory below: if the pattern stopped matching the README's paths, few or no
        // rows would be left to fail.
        var scenes = PathsByScene().Select(row => (string)row[0]).ToArray();
        Assert.Contains("Home", scenes);
        Assert.Contains("Initialize", scenes);
        Assert.True(scenes.Length >= 6, string.Join(", ", scenes));
    }

    [Theory]
    [MemberData(nameof(PathsByScene))]
    public void Every_object_path_in_the_readme_exists_in_its_scene(string scene, string[] paths)
    {
        var script = "wait 1.5\n" + string.Concat(paths.Select(p => $"expect-active {p}\n")) + "quit\n";
        using var run = new GameRun().RunScript(script, "--scene", scene);
        Assert.True(run.ExitCode == 0, run.Output);
    }

    [Fact]
    public void The_readme_script_example_runs_as_it_stands()
    {
        // The lazy match stops at the first closing fence, so only the first text block is run.
        var block = Regex.Match(Readme, "```text\n(.*?)```", RegexOptions.Singleline);
        Assert.True(block.Success, "no script example in the README");
        using var run = new GameRun().RunScript(block.Groups[1].Value);
        Assert.True(run.ExitCode == 0, run.Output);
        // The example has to take title.png itself, as nothing is added to its script.
        Assert.True(File.Exists(run.PathOf("title.png")), run.Output);
    }
}
