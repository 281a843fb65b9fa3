/*
 * Checks where DataFolder puts its data by default and how a folder chosen by the caller is
 * stored. The default depends on the XDG_DATA_HOME variable, which belongs to the whole process,
 * so the first test changes it only for its own duration.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Xunit;

namespace Quillmarch.Engine.Tests.Services;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/srv/xdg", "/srv/xdg/quillmarch")]
    [InlineData("", "~/.local/share/quillmarch")]
    [InlineData(null, "~/.local/share/quillmarch")]
    [InlineData("relative/xdg", "~/.local/share/quillmarch")] // the XDG rules ignore a relative one
    public void The_default_folder_follows_XDG_DATA_HOME(string? xdg, string expected)
    {
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        try
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // The tilde stands for the user's profile folder, and separators are made equal on
            // both sides so that the comparison holds on Windows too.
            var want = expected.Replace("~", home, StringComparison.Ordinal).Replace('/', Path.DirectorySeparatorChar);
            Assert.Equal(want, DataFolder.Default.Replace('/', Path.DirectorySeparatorChar));
        }
        finally
        {
            // In the finally block the old value comes back even when the assertion fails, so
            // other tests do not see this one's folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void A_given_folder_is_made_absolute_and_none_means_memory_only()
    {
        using var world = new TestWorld();
        Assert.Null(DataFolder.Path);
        DataFolder.Use("some/data");
        Assert.True(Path.IsPathRooted(DataFolder.Path));
        // Only the end is compared, because the front of the absolute path is not given by the
        // test.
        Assert.EndsWith(Path.Combine("some", "data"), DataFolder.Path);
        DataFolder.Use(null);
        Assert.Null(DataFolder.Path);
    }
}
