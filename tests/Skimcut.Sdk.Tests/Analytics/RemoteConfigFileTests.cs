/*
 * Checks RemoteConfigFile.Read on real files: the leniency of its JSON and the exact size limit.
 * Read returns the values with a null problem, or null with a problem text, so the tests look at
 * both.
 */
using Skimcut.Sdk.Analytics;
using Xunit;

namespace Skimcut.Sdk.Tests.Analytics;

public sealed class RemoteConfigFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Write(string text)
    {
        var path = _folder.Combine("remote-config.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The JSON text padded with spaces before its last brace to exactly <paramref name="bytes"/> bytes.</summary>
    private static string PaddedTo(string json, int bytes) => json[..^1] + new string(' ', bytes - json.Length) + "}";

    [Fact]
    public void CommentsAndATrailingComma_AreRead()
    {
        // Strict JSON allows neither comments nor a comma after the last member.
        var values = RemoteConfigFile.Read(Write("""
            {
              // tuned for the spring event
              "speed": "1.5", /* the old value was 1.2 */
              "title": "Skim",
            }
            """), out var problem);
        Assert.Null(problem);
        Assert.Equal(new Dictionary<string, string> { ["speed"] = "1.5", ["title"] = "Skim" }, values);
    }

    [Fact]
    public void AFileExactlyAtTheSizeLimit_IsRead_AndOneByteMoreIsRefused()
    {
        // The text is plain ASCII, so characters equal bytes. From 13 characters, 12 stay,
        // MaxBytes - 13 spaces follow and the brace closes at exactly MaxBytes.
        var atLimit = PaddedTo("""{"speed":"2"}""", RemoteConfigFile.MaxBytes);
        Assert.Equal("2", RemoteConfigFile.Read(Write(atLimit), out var problem)!["speed"]);
        Assert.Null(problem);

        // Write replaces the earlier file. One more space is the only difference, so nothing but
        // the size can cause the refusal.
        Assert.Null(RemoteConfigFile.Read(Write(PaddedTo("""{"speed":"2"}""", RemoteConfigFile.MaxBytes + 1)), out problem));
        Assert.Contains("holds more than", problem);
    }
}
