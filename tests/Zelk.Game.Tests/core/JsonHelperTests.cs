/*
 * Checks that a top-level JSON array becomes a typed C# array, and that malformed text surfaces as
 * a JsonException.
 */
using System.Text.Json;
using Zelk.Game.core;

namespace Zelk.Game.Tests.core;

public class JsonHelperTests
{
    public sealed class Device
    {
        /// <summary>
        /// These are fields, not properties, and System.Text.Json skips fields unless told to
        /// include them.
        /// </summary>
        public string id = "";
        public int tier;
    }

    [Fact]
    public void Reads_bare_arrays_of_strings_and_of_records()
    {
        Assert.Equal(new[] { "a", "b" }, JsonHelper.FromJson<string>("[\"a\",\"b\"]"));

        var devices = JsonHelper.FromJson<Device>("[{\"id\":\"x1\",\"tier\":2},{\"id\":\"y\",\"tier\":0}]");
        Assert.Equal(2, devices.Length);
        Assert.Equal(("x1", 2), (devices[0].id, devices[0].tier));

        Assert.Empty(JsonHelper.FromJson<string>("[]"));
        // The literal null also gives an empty array, so the result can be read without a null
        // check.
        Assert.Empty(JsonHelper.FromJson<string>("null"));
    }

    [Theory]
    [InlineData("[\"a\",")]
    [InlineData("not json")]
    public void Malformed_text_throws_the_readers_error(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonHelper.FromJson<string>(json));
    }
}
