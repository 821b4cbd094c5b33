using System.Reflection;
using System.Text.Json;
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.EndToEnd.Tests;

/// <summary>
/// Writes a data folder as the game itself would have left it: the progress record (enciphered with
/// the executable's own key pair) and the settings store with the tutorial state.
/// </summary>
internal static class PreparedData
{
    private static readonly object Gate = new();

    /// <summary><paramref name="savedAt"/>: when the record was last saved (its last login), now by default.</summary>
    public static void Write(string dataPath, string tutorialState, Action<VnSaveData>? edit = null, DateTime? savedAt = null)
    {
        lock (Gate)
        {
            UseTheGamesKeys();
            Log.ConsoleEnabled = false;
            Engine.Create(new EngineOptions { DataPath = dataPath, ResourcesPath = Path.Combine(dataPath, "no-resources") });
            try
            {
                var record = new VnSaveData { Name = "Vellin" };
                edit?.Invoke(record);
                if (savedAt is { } at) Clock.Set(() => at);
                record.Save();
                XPlayerPrefs.SetString(TutorialManager.KeyTutorialScene, tutorialState);
                // The first home start after the tutorial is behind this record.
                XPlayerPrefs.SetInt("SpecialTutorial" + TutorialScene.LoginBonus, 1);
                XPlayerPrefs.Save();
                if (!XPlayerPrefsSaveModel.WaitForPendingWrites(TimeSpan.FromSeconds(10)))
                    throw new TimeoutException("the settings store was not written");
            }
            finally
            {
                Clock.Reset();
                SaveFileSettings.Clear();
            }
        }
    }

    /// <summary>The progress record in the data folder, read as the game reads it at start.</summary>
    public static VnSaveData Read(string dataPath)
    {
        lock (Gate)
        {
            UseTheGamesKeys();
            Log.ConsoleEnabled = false;
            Engine.Create(new EngineOptions { DataPath = dataPath, ResourcesPath = Path.Combine(dataPath, "no-resources") });
            try
            {
                var record = new VnSaveData();
                if (record.Load() == "") throw new InvalidDataException("the data folder holds no readable record");
                return record;
            }
            finally
            {
                SaveFileSettings.Clear();
            }
        }
    }

    private static void UseTheGamesKeys()
    {
        var settings = Path.Combine(Path.GetDirectoryName(VellinPath)!, "appsettings.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(settings));
        var save = doc.RootElement.GetProperty("saveFile");
        SaveFileSettings.Set(save.GetProperty("key").GetString(), save.GetProperty("iv").GetString());
    }

    private static string VellinPath =>
        typeof(PreparedData).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "VellinPath").Value!;
}
