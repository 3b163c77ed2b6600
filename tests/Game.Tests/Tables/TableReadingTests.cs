using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Game.Tables;

namespace Game.Tests.Tables;

public sealed class TableReadingTests
{
    // The field-by-field reflection form the build-time one must match, reading and writing.
    private static readonly JsonSerializerOptions Reflected = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepPublicFieldsOnly } },
    };

    /// <summary>The build-time reader gives every shipped table exactly as the field-by-field reflection reader does.</summary>
    [Fact]
    public void Every_shipped_table_reads_the_same_through_the_generated_reader_as_through_reflection()
    {
        var shipped = DataConnector.CreateShipped();
        foreach (var table in shipped.Tables())
        {
            var type = table.GetType();
            var file = TableFiles.ReadEmbedded(TableFiles.ResourcePrefix + TableFiles.FileName(type));
            var reflected = (DB_Base)JsonSerializer.Deserialize(file, type, Reflected)!;
            Assert.Equal(TableFiles.ToJson(reflected), TableFiles.ToJson(table));
            Assert.Equal(file.ReplaceLineEndings("\n"), TableFiles.ToJson(table));
        }
    }

    /// <summary>The build-time writer writes what reflection over the public fields writes: no computed property slips in.</summary>
    [Fact]
    public void Every_shipped_table_writes_the_same_through_the_generated_writer_as_through_reflection()
    {
        foreach (var table in DataConnector.CreateShipped().Tables())
        {
            Assert.Equal(JsonSerializer.Serialize(table, table.GetType(), Reflected) + "\n", TableFiles.ToJson(table));
        }
    }

    private static void KeepPublicFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo { IsPublic: true })
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
