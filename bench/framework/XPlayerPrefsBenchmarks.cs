/*
 * Times the typed settings store in both directions over one temporary data folder. Setup writes a
 * full set, so a load has something to read; SetAndSaveToDisk rewrites every key with new values,
 * and LoadAtStart creates an engine over the same folder and reads one key back. Each save is
 * followed by a wait for pending writes, so the disk work falls inside the measured time.
 */
using BenchmarkDotNet.Attributes;
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Bench.framework;

/// <summary>1,000 typed settings: set and saved until the file is on disk, and loaded at the next start.</summary>
[MemoryDiagnoser]
public class XPlayerPrefsBenchmarks
{
    private const int Count = 1000;
    private string _dataPath = "";
    /// <summary>
    /// Raised before each measured fill, so all six kinds of value differ from those last saved.
    /// </summary>
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // A new GUID per setup keeps runs apart and lets Cleanup delete the whole folder.
        _dataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-" + Guid.NewGuid().ToString("N"));
        StartEngine();
        Fill(0);
        XPlayerPrefs.Save();
        XPlayerPrefsSaveModel.WaitForPendingWrites(TimeSpan.FromSeconds(30));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        XPlayerPrefsSaveModel.WaitForPendingWrites(TimeSpan.FromSeconds(30));
        Directory.Delete(_dataPath, true);
    }

    private void StartEngine() => Engine.Create(new EngineOptions { DataPath = _dataPath, Platform = PlatformProfile.Editor });

    private static void Fill(int round)
    {
        for (int i = 0; i < Count; i++)
        {
            // Keys contain i, so none collide; remainders 0 to 3 get 167 keys each, 4 and 5 get
            // 166.
            switch (i % 6)
            {
                case 0: XPlayerPrefs.SetInt("PrefKey.Int" + i, i + round); break;
                case 1: XPlayerPrefs.SetFloat("SoundVolume_" + i, i * 0.5f + round); break;
                case 2: XPlayerPrefs.SetString("PrefKey.Text" + i, "托波尔的设置 " + (i + round)); break;
                case 3: XPlayerPrefs.SetBool("Flag" + i, (i + round) % 2 == 0); break;
                case 4: XPlayerPrefs.SetVector2("Pos" + i, new Vector2(i, round)); break;
                default: XPlayerPrefs.SetVector3("Pos3_" + i, new Vector3(i, round, 1)); break;
            }
        }
    }

    [Benchmark]
    public void SetAndSaveToDisk()
    {
        Fill(++_round);
        XPlayerPrefs.Save();
        XPlayerPrefsSaveModel.WaitForPendingWrites(TimeSpan.FromSeconds(30));
    }

    [Benchmark]
    public int LoadAtStart()
    {
        StartEngine();
        return XPlayerPrefs.GetInt("PrefKey.Int0");
    }
}
