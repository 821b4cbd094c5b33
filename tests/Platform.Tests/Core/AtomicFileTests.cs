/*
 * Checks that AtomicFile replaces a file's content and leaves only that file behind, and that
 * FolderSync reports by its return value whether a folder was flushed.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

public class AtomicFileTests
{
    [Fact]
    public void A_write_replaces_the_file_whole_leaves_no_temporary_and_flushes_the_folder()
    {
        var dir = Directory.CreateTempSubdirectory("vellin-atomic-").FullName;
        try
        {
            var path = Path.Combine(dir, "sub", "file.json");
            // The sub folder does not exist yet, so the write has to create it.
            AtomicFile.WriteAllText(path, "old");
            AtomicFile.WriteAllText(path, "新的");
            Assert.Equal("新的", File.ReadAllText(path));
            // A temporary file left beside the target would appear in this list.
            Assert.Equal(new[] { "file.json" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
            if (OperatingSystem.IsLinux()) Assert.True(FolderSync.Flush(Path.GetDirectoryName(path)!));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_folder_that_is_not_there_is_not_flushed_and_nothing_throws()
    {
        Assert.False(FolderSync.Flush(Path.Combine(Path.GetTempPath(), "vellin-none-" + Guid.NewGuid().ToString("N"))));
    }
}
