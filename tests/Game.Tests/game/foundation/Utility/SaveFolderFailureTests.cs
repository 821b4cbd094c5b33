using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.Utility;

public class SaveFolderFailureTests
{
    [Fact]
    public void A_save_folder_that_cannot_be_written_is_said_once_in_one_line_naming_it_and_a_later_save_goes_through()
    {
        using var host = new GameTestHost();
        var folder = Path.GetDirectoryName(host.SavePath)!;
        Directory.CreateDirectory(folder);
        // A folder where the write's temporary file must go stands for a folder without write permission
        // (the tests may run as a user that every permission lets through).
        var blocker = host.SavePath + ".tmp" + Environment.CurrentManagedThreadId;
        Directory.CreateDirectory(blocker);

        var record = new VnSaveData { Name = "Mei", Dia = 30 };
        for (int i = 0; i < 3; i++) record.Save();

        var error = Assert.Single(host.Logs.Errors);
        Assert.Contains(folder, error);
        Assert.DoesNotContain("\n", error);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("   at "));
        Assert.False(File.Exists(host.SavePath));

        Directory.Delete(blocker);
        record.Save();
        Assert.True(File.Exists(host.SavePath));
        Assert.Single(host.Logs.Errors);
    }
}
