/*
 * Checks how ResourcePath.TryNormalize turns a path into a slash-separated one relative to the
 * resource root, or refuses it.
 */
using Skimcut.Engine.Resources;
using Xunit;

namespace Skimcut.Engine.Tests.Resources;

public sealed class ResourcePathTests
{
    [Theory]
    [InlineData("SE/common_button", "SE/common_button")]
    [InlineData("Prefabs\\Popup\\Ok", "Prefabs/Popup/Ok")]
    [InlineData("./Data//Stage/", "Data/Stage")]
    [InlineData("a..b/c", "a..b/c")]
    [InlineData("", "")]
    public void TryNormalize_Accepts_PathsInsideTheRoot(string path, string expected)
    {
        // Single-dot and empty segments and a trailing slash are dropped, so ./Data//Stage/
        // becomes Data/Stage. Two dots mean the parent only as a whole segment, which is why a..b
        // stays.
        Assert.True(ResourcePath.TryNormalize(path, out var normalized));
        Assert.Equal(expected, normalized);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../etc/passwd")]
    [InlineData("Data\\..\\..\\x")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("C:relative")]
    [InlineData("a\0b")]
    [InlineData(null)]
    public void TryNormalize_Refuses_PathsThatCouldLeaveTheRoot(string? path)
    {
        Assert.False(ResourcePath.TryNormalize(path, out _));
    }
}
