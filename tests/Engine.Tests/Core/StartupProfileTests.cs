/*
 * Checks that any start, whatever its list is called, maps to one plain file name. NameOf joins
 * list and scene, and FileName makes the result fit for a file.
 */
using Kolpo.Engine;

namespace Kolpo.Engine.Tests.Core;

public class StartupProfileTests
{
    /// <summary>
    /// Each unfit character becomes one dash and letters turn lower case: "../../" gives six
    /// dashes, and "C:\" gives "c--".
    /// </summary>
    [Theory]
    [InlineData(null, null, "start-launcher.jitprofile")]
    [InlineData("story", null, "start-story.jitprofile")]
    [InlineData("story", 3, "start-story-3.jitprofile")]
    [InlineData("../../etc/passwd", 1, "start-------etc-passwd-1.jitprofile")]
    [InlineData("C:\\x\0y", null, "start-c--x-y.jitprofile")]
    [InlineData("", null, "start-game.jitprofile")]
    public void A_start_names_one_plain_file_in_the_cache_folder(string? list, int? scene, string expected)
    {
        string name = StartupProfile.FileName(StartupProfile.NameOf(list, scene));
        Assert.Equal(expected, name);
        Assert.True(DataFolder.IsBareName(name));
    }

    [Fact]
    public void A_long_name_is_cut_to_forty_characters()
    {
        string name = StartupProfile.FileName(new string('a', 500));
        // The limit covers the name alone, not the prefix or extension.
        Assert.Equal("start-" + new string('a', 40) + ".jitprofile", name);
    }
}
