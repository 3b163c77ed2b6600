using System.Text.Json;
using Game.Tables;

namespace Game.Tests.Tables;

public sealed class TableReadingTests
{
    /// <summary>The build-time reader gives every shipped table exactly as the field-by-field reflection reader does.</summary>
    [Fact]
    public void Every_shipped_table_reads_the_same_through_the_generated_reader_as_through_reflection()
    {
        var shipped = DataConnector.CreateShipped();
        foreach (var table in shipped.Tables())
        {
            var type = table.GetType();
            var file = TableFiles.ReadEmbedded(TableFiles.ResourcePrefix + TableFiles.FileName(type));
            var reflected = (DB_Base)JsonSerializer.Deserialize(file, type, TableFiles.Options)!;
            Assert.Equal(TableFiles.ToJson(reflected), TableFiles.ToJson(table));
            Assert.Equal(file.ReplaceLineEndings("\n"), TableFiles.ToJson(table));
        }
    }
}
