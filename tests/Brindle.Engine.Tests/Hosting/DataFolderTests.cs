/*
 * Checks how DataFolder.Open claims a folder and what DataFolderException says when it refuses
 * one. The cases are a folder that is already held, a folder sitting where a named file belongs,
 * and paths that cannot serve as a folder. xUnit builds and disposes a new instance for each case,
 * so each has its own temporary root.
 */
using Brindle.Engine.Hosting;

namespace Brindle.Engine.Tests.Hosting;

public sealed class DataFolderTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("pike-folder-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_second_open_of_a_held_folder_is_refused_until_the_first_is_released()
    {
        var dir = Path.Combine(root, "data");
        using (DataFolder.Open(dir, []))
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(dir, []));
            Assert.True(e.InUse);
            Assert.Contains(dir, e.Message);
            Assert.Contains("in use by another running copy", e.Message);
        }
        // Works only because the using block has released the first handle.
        using var again = DataFolder.Open(dir, []);
        Assert.Equal(dir, again.Path);
    }

    [Fact]
    public void A_folder_where_a_file_belongs_is_refused_and_left_as_it_was()
    {
        // Creating the inner folder makes pike.db a folder too, and gives the last check something
        // to find untouched.
        Directory.CreateDirectory(Path.Combine(root, "pike.db", "inside"));
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(root, ["device-id", "pike.db"]));
        Assert.False(e.InUse);
        Assert.Contains(Path.Combine(root, "pike.db") + " is a folder", e.Message);
        Assert.True(Directory.Exists(Path.Combine(root, "pike.db", "inside")));
        // The refusal let go of the lock.
        using var ok = DataFolder.Open(root, ["device-id"]);
    }

    [Theory]
    [InlineData("", "the data folder path is empty")]
    [InlineData("  ", "the data folder path is empty")]
    [InlineData("a-file", "is a file, not a folder")]
    public void Unusable_paths_give_one_clear_line(string name, string expected)
    {
        File.WriteAllText(Path.Combine(root, "a-file"), "x");
        // Blank names are passed as they are, since combining an empty name with root would give
        // root itself, a usable folder.
        string path = name.Trim().Length == 0 ? name : Path.Combine(root, name);
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(path, []));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
