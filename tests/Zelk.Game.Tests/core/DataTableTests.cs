/*
 * Checks how JSON data tables are parsed and validated, using a small prize table made for the
 * purpose. Good text must load, and bad text must raise a DataTableException that names both the
 * file and the field, so that whoever edits a table can find the mistake. The last test reads the
 * shipped files themselves, for syntax only.
 */
using Zelk.Game.core;

namespace Zelk.Game.Tests.core;

public class DataTableTests
{
    public sealed class PrizeTable : IValidatedTable
    {
        public required List<Prize> prizes;
        /// <summary>
        /// Rows carries the check into each prize and adds its index, which is how a message comes
        /// to say prizes[1].amount.
        /// </summary>
        public void Validate(TableCheck check) => check.Rows(nameof(prizes), prizes);
    }

    public sealed class Prize : IValidatedTable
    {
        public required string name;
        public int amount;
        public void Validate(TableCheck check)
        {
            check.NotEmpty(name, nameof(name));
            check.AtLeast(amount, 1, nameof(amount));
        }
    }

    [Fact]
    public void A_good_table_loads()
    {
        var t = DataTable.Parse<PrizeTable>("prizes.json", "{ \"prizes\": [ {\"name\":\"coins\",\"amount\":50}, ] // trailing comma and comment\n }");
        Assert.Equal(50, t.prizes[0].amount);
    }

    /// <summary>
    /// In order: a number in quotes, a misspelt field, a missing required field, an amount below 1,
    /// an empty name, text cut off inside the list, and a wrong root, which is reported as $.
    /// </summary>
    [Theory]
    [InlineData("{ \"prizes\": [ {\"name\":\"coins\",\"amount\":\"50\"} ] }", "field 'prizes[0].amount'")]
    [InlineData("{ \"prizes\": [ {\"name\":\"coins\",\"amuont\":50} ] }", "amuont")]
    [InlineData("{ \"prizes\": [ {\"amount\":50} ] }", "name")]
    [InlineData("{ \"prizes\": [ {\"name\":\"coins\",\"amount\":50}, {\"name\":\"gun\",\"amount\":0} ] }", "prizes[1].amount")]
    [InlineData("{ \"prizes\": [ {\"name\":\"\",\"amount\":5} ] }", "prizes[0].name")]
    [InlineData("{ \"prizes\": [ ", "field 'prizes[0]'")]
    [InlineData("[", "field '$'")]
    public void A_bad_table_fails_naming_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<DataTableException>(() => DataTable.Parse<PrizeTable>("prizes.json", json));
        Assert.Contains("data/prizes.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_missing_table_names_the_file()
    {
        var e = Assert.Throws<DataTableException>(() => DataTable.Load<PrizeTable>("no-such-table.json"));
        Assert.Contains("no-such-table.json", e.Message);
    }

    [Fact]
    public void Every_shipped_table_is_well_formed_json()
    {
        foreach (var file in DataTable.AllFiles())
        {
            var text = DataTable.ReadText(file);
            // Comments and trailing commas are allowed because DataTable.Parse accepts them too.
            // The exception is caught so that the message can name the file.
            var ex = Record.Exception(() => System.Text.Json.JsonDocument.Parse(text,
                new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }).Dispose());
            Assert.True(ex == null, $"data/{file}: {ex?.Message}");
        }
    }
}
