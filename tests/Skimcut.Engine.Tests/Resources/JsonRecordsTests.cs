/*
 * Checks how JsonRecords turns objects into JSON text and back, for public fields, marked private
 * fields and positional records, and what it does with bad text. The nested types are the shapes
 * being converted. xUnit builds a new instance for each case, so the log capture opened with it
 * holds that case's errors, and Dispose closes it.
 */
using System.Text.Json.Serialization;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Resources;
using Xunit;

namespace Skimcut.Engine.Tests.Resources;

public sealed class JsonRecordsTests : IDisposable
{
    private readonly LogCapture _log = Log.Capture();

    public JsonRecordsTests() => Log.Use(LogSinks.Quiet);

    public void Dispose()
    {
        _log.Dispose();
    }

    public sealed class Row
    {
        public string Key = "";
        public float Value;
        public string Desc = "";
    }

    public sealed class Holder
    {
        /// <summary>
        /// Private, so it is converted only because of the attribute. Params exposes the same list
        /// for reading but must stay out of the JSON.
        /// </summary>
        [JsonInclude] private List<Row> _params = [];

        public List<Row> Params => _params;
    }

    [Fact]
    public void Fields_AreWrittenUnderTheirDeclaredNames_AndReadBack()
    {
        var json = JsonRecords.ToJson(new Row { Key = "speed", Value = 1.5f, Desc = "速さ" });
        Assert.Equal("{\"Key\":\"speed\",\"Value\":1.5,\"Desc\":\"速さ\"}", json);

        var row = JsonRecords.FromJson<Row>(json);
        Assert.NotNull(row);
        Assert.Equal(("speed", 1.5f, "速さ"), (row.Key, row.Value, row.Desc));
    }

    [Fact]
    public void PrivateFieldsMarkedForJson_RoundTrip_InPrettyForm()
    {
        // Has two trailing commas and a line comment, which the reader must accept. The \n ends
        // the comment; without it the closing brace would be part of the comment.
        var holder = JsonRecords.FromJson<Holder>("{ \"_params\": [ { \"Key\": \"a\", \"Value\": 2, }, ], // designer note\n }");
        Assert.NotNull(holder);
        Assert.Equal("a", Assert.Single(holder.Params).Key);

        var pretty = JsonRecords.ToJson(holder, prettyPrint: true);
        Assert.Contains("\n", pretty);
        Assert.Contains("\"_params\"", pretty);
        Assert.DoesNotContain("\"Params\"", pretty);
    }

    public sealed record Point(float X, float Y);

    [Fact]
    public void PositionalRecords_RoundTrip()
    {
        var json = JsonRecords.ToJson(new Point(1, -2));
        Assert.Equal("{\"X\":1,\"Y\":-2}", json);
        Assert.Equal(new Point(1, -2), JsonRecords.FromJson<Point>(json));
    }

    [Fact]
    public void Names_AreCaseSensitiveOnRead()
    {
        var row = JsonRecords.FromJson<Row>("{\"key\":\"lower\"}");
        // "key" does not match Key, so the field keeps its initial "". A null row would fail here
        // too.
        Assert.Equal("", row?.Key);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ broken")]
    [InlineData("{\"Value\":\"not a number\"}")]
    public void FromJson_OfBadText_ReturnsNullWithAnError(string json)
    {
        Assert.Null(JsonRecords.FromJson<Row>(json));
        // Counted before TryFromJson runs, so the one error comes from FromJson. TryFromJson hands
        // its message back through the out parameter.
        Assert.Single(_log.Errors);
        Assert.False(JsonRecords.TryFromJson<Row>(json, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
