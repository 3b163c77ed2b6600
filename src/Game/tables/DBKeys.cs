using System.Reflection;
using System.Text.RegularExpressions;

namespace Game.Tables;

/// <summary>
/// The online spreadsheet the design worksheets belong to. The id is a build setting
/// (<c>dotnet build -p:UpstackSpreadsheetId=...</c>) stamped into Game.dll, so no real id lives in the sources;
/// the default build carries an empty id and the online reader refuses it.
/// </summary>
public static partial class DBKeys
{
    public static readonly string spreadsheetId = ReadBuildSetting();

    /// <summary>True when <paramref name="id"/> looks like a spreadsheet id: 44 letters, digits, "_" or "-".</summary>
    public static bool IsValidSpreadsheetId(string? id) => id != null && IdPattern().IsMatch(id);

    static string ReadBuildSetting()
    {
        foreach (var attribute in typeof(DBKeys).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == "UpstackSpreadsheetId")
                return attribute.Value ?? "";
        }
        return "";
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{44}$")]
    private static partial Regex IdPattern();
}
