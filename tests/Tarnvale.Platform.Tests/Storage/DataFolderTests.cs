/*
 * Checks how the data folder is chosen: the default path from a base directory and a home, and the
 * settable path that overrides it.
 */
using Tarnvale.Platform.Storage;

namespace Tarnvale.Platform.Tests.Storage;

[Collection(ProcessWideState.Name)]
public class DataFolderTests
{
    /// <summary>
    /// Only an absolute base directory counts; null, empty or relative values fall back to
    /// .local/share under the home, and a trailing slash makes no difference.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/u", "/data/xdg/tarnvale")]
    [InlineData("/data/xdg/", "/home/u", "/data/xdg/tarnvale")]
    [InlineData(null, "/home/u", "/home/u/.local/share/tarnvale")]
    [InlineData("", "/home/u", "/home/u/.local/share/tarnvale")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/tarnvale")]
    public void Default_follows_the_base_directory_rules(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.DefaultPath(xdgDataHome, home));
    }

    [Fact]
    public void A_set_folder_is_made_absolute_and_unset_returns_to_the_default()
    {
        // The path is static, so the finally block resets it even when an assertion fails, and
        // later tests see the default.
        try
        {
            DataFolder.PersistentDataPath = "some/dir/";
            Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "some", "dir"), DataFolder.PersistentDataPath);

            DataFolder.PersistentDataPath = "";
            Assert.Equal(DataFolder.DefaultPath(), DataFolder.PersistentDataPath);
        }
        finally { DataFolder.PersistentDataPath = ""; }
    }
}
