/*
 * Measures writing and reading one progress record filled from the master data tables. Setup
 * points the engine at a new temporary folder, sets the file keys, builds the record and saves it
 * once, since Load reads through the same engine and needs that file. Cleanup clears the keys and
 * deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Bench.game;

/// <summary>
/// The largest progress record the game can hold (every work, friend, item and quiz answer, every
/// room slot filled) saved to the enciphered file and loaded back.
/// </summary>
[MemoryDiagnoser]
public class ProgressRecordBenchmarks
{
    private const int RoomSlots = 32;
    private string _dataPath = "";
    private VnSaveData _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // The Guid gives each run its own folder, so the recursive delete in Cleanup cannot reach
        // another run's data.
        _dataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-" + Guid.NewGuid().ToString("N"));
        SaveFileSettings.Set("0123456789abcdef0123456789abcdef", "fedcba9876543210fedcba9876543210");
        Engine.Create(new EngineOptions { DataPath = _dataPath, Platform = PlatformProfile.Editor });
        _record = new VnSaveData { Name = "托波尔的女仆", Dia = 99999, Money = ulong.MaxValue, Level = 20, FriendTickets = 999 };
        foreach (var w in Works.Instance.Rows) _record.AddWork("ID_" + w._WorkID);
        foreach (var f in Friends.Instance.Rows) _record.AddFriend("ID_" + f._FriendID);
        foreach (var i in Items.Instance.Rows) _record.AddItem("ID_" + i._ItemID, 999);
        foreach (var q in Quiz.Instance.Rows)
        {
            var answers = QuizResultData.Data(1);
            for (int c = 2; c <= 4; c++) answers.Answer(c);
            _record.QuizResults["ID_" + q._QuizID] = answers;
        }
        // Slots 0, 9, 18 and 27 get "-1"; the others cycle through ID_1 to ID_24, so slot 23 holds
        // ID_24 and slot 31 holds ID_8.
        for (int s = 0; s < RoomSlots; s++) _record.SetObjectArea(s.ToString(), s % 9 == 0 ? "-1" : "ID_" + (s % 24 + 1));
        _record.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveFileSettings.Clear();
        Directory.Delete(_dataPath, true);
    }

    [Benchmark]
    public void Save() => _record.Save();

    [Benchmark]
    public int Load() => new VnSaveData().Load().Length;
}
