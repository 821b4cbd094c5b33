using BenchmarkDotNet.Attributes;
using MasterData;

namespace Vellin.Bench;

/// <summary>What the first use of the tables costs, and how fast rows are found by name.</summary>
[MemoryDiagnoser]
public class MasterDataBenchmarks
{
    private static readonly Type[] TableTypes =
    {
        typeof(Friends), typeof(Items), typeof(Levels), typeof(Quiz), typeof(QuizHints), typeof(QuizLevels),
        typeof(QuizSections), typeof(ScenarioLevels), typeof(TextADs), typeof(Tips), typeof(Tutorials),
        typeof(WorkPoints), typeof(Works),
    };

    private string[] _names = Array.Empty<string>();

    [GlobalSetup]
    public void Setup()
    {
        var quiz = Quiz.Instance;
        var random = new Random(7);
        _names = Enumerable.Range(0, 10_000).Select(_ => quiz.rowNames[random.Next(quiz.rowNames.Length)]).ToArray();
    }

    /// <summary>Builds all thirteen tables from their cell texts, as their first use does.</summary>
    [Benchmark]
    public int BuildAllTables()
    {
        var built = 0;
        foreach (var type in TableTypes)
        {
            if (Activator.CreateInstance(type, nonPublic: true) is ITableDb)
                built++;
        }
        return built;
    }

    [Benchmark]
    public int LookUpTenThousandQuizRowsByName()
    {
        var quiz = Quiz.Instance;
        var sum = 0;
        foreach (var name in _names)
            sum += quiz.GetRow(name)!._QuizID;
        return sum;
    }
}
