using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.Device;
using Vellin.Platform.Scenario;

namespace Kiv.Utility;

/// <summary>
/// Removes what a kill in the middle of a write left of the files that are not read at every start
/// (the gallery, the engine's settings, the analytics lines, the install id, the shared picture);
/// the record and the key-value store clean up after themselves when they load.
/// </summary>
public static class WriterLeftovers
{
    public static void RemoveAll(string dataFolder)
    {
        foreach (var name in new[]
                 {
                     SystemSaveData.FileName, EnginePrefs.FileName, AnalyticsRecorder.FileName,
                     DesktopUtilityLibrary.InstallIdFileName,
                     Path.Combine(NimbalsNativeShare.FolderName, NimbalsNativeShare.FileName),
                 })
        {
            StoredFile.RemoveTemporaries(Path.Combine(dataFolder, name));
        }
    }
}
