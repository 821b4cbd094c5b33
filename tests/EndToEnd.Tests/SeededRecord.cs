/*
 * Sets up the engine in the test process on the run's data folder, saves a record there through
 * the game's own code, and so lets a later start of the executable load it. The key settings come
 * from the appsettings.json beside the executable, since the game must decipher what is written
 * here.
 */
using System.Text.Json;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.EndToEnd.Tests;

/// <summary>Writes a progress record into a run's data folder, enciphered with the game's own settings.</summary>
internal static class SeededRecord
{
    public static void Write(GameRun run, Action<VnSaveData> fill)
    {
        var settings = Path.Combine(Path.GetDirectoryName(GameRun.ExecutablePath)!, "appsettings.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(settings));
        var save = doc.RootElement.GetProperty("saveFile");
        Log.ConsoleEnabled = false;
        Engine.Create(new EngineOptions { DataPath = run.DataPath });
        SaveFileSettings.Set(save.GetProperty("key").GetString(), save.GetProperty("iv").GetString());
        try
        {
            var record = new VnSaveData();
            fill(record);
            record.Save();
            Assert.True(File.Exists(SaveData.SaveDataPath), "the seeded record was not written");
        }
        finally
        {
            // The settings are shared by the whole process, so they are cleared even when filling
            // or saving throws.
            SaveFileSettings.Clear();
        }
    }
}
