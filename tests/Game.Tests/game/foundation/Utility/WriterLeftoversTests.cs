/*
 * Checks which files WriterLeftovers.RemoveAll deletes from a data folder. One test fills a fresh
 * temporary folder with leftovers and with near misses, runs the clean-up and looks at what is
 * left; the other passes a folder that does not exist.
 */
using Kiv.Utility;

namespace Vellin.Game.Tests.game.foundation.Utility;

public class WriterLeftoversTests
{
    [Fact]
    public void The_temporary_files_of_every_writer_go_and_everything_else_stays()
    {
        var dir = Directory.CreateTempSubdirectory("vellin-leftovers-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "datas"));
            string[] leftovers =
            {
                "scenario_system.json.tmp1", "engineprefs.json.tmp12", "analytics.jsonl.tmp3", "install-id.tmp4",
                "datas/screencapture.jpg.tmp15",
            };
            // The files themselves, names that only look alike, and a picture in the wrong folder.
            string[] kept =
            {
                "scenario_system.json", "engineprefs.json", "analytics.jsonl", "install-id", "datas/screencapture.jpg",
                "engineprefs.json.tmp", "engineprefs.json.tmpx", "analytics.jsonl.tmp3.bak", "notes.txt.tmp1",
                "screencapture.jpg.tmp2", "install-id.tmp4a", "install-id.tmp٣", "install-idXtmp5",
            };
            foreach (var name in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(dir, name), "x");

            WriterLeftovers.RemoveAll(dir);

            // The name is passed as the assert message, so a failure tells which file was wrong.
            Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(dir, name)), name));
            Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(dir, name)), name));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_missing_data_folder_is_no_error()
    {
        // The new GUID keeps the path from existing. RemoveAll must return without throwing and
        // must not create the folder.
        var dir = Path.Combine(Path.GetTempPath(), "vellin-no-such-folder-" + Guid.NewGuid().ToString("N"));
        WriterLeftovers.RemoveAll(dir);
        Assert.False(Directory.Exists(dir));
    }
}
