using System.Globalization;
using CsCheck;
using Flipway.Engine;
using Microsoft.Data.Sqlite;

namespace Flipway.Fuzz;

/// <summary>
/// Preference files holding rows of any SQLite type in each column, in a table with or without our guards,
/// as another tool or a damaged disk might leave them. An input is the bytes that describe the rows.
/// </summary>
static class PreferenceRows
{
    // Each row is four bytes: the key's type, the kind, the value's type and a number to draw values from.
    public static readonly Gen<byte[]> Inputs = Gen.Byte.Array[0, 4 * 12];

    static string Literal(int type, int number) => (type % 6) switch
    {
        0 => "NULL",
        1 => number.ToString(CultureInfo.InvariantCulture),
        2 => (number * 1e9 / 7).ToString("R", CultureInfo.InvariantCulture),
        3 => $"'k{number}'",
        4 => $"x'{number:x2}00ff'",
        _ => number % 2 == 0 ? "'PlayerData:Coins'" : "'ballLivesTime'",
    };

    public static void Run(string scratch, byte[] input)
    {
        string folder = Path.Combine(scratch, "preferences");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PreferenceStore.FileName);
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
        var sql = new System.Text.StringBuilder("CREATE TABLE preferences (key PRIMARY KEY, kind, value);");
        for (int i = 0; i + 3 < input.Length; i += 4)
        {
            int number = input[i + 3] - 64;
            sql.Append("INSERT OR IGNORE INTO preferences VALUES (")
               .Append(Literal(input[i], number)).Append(", ")
               .Append(input[i + 1] % 7 == 6 ? "NULL" : (input[i + 1] % 7 - 1).ToString(CultureInfo.InvariantCulture)).Append(", ")
               .Append(Literal(input[i + 2], number)).Append(");");
        }
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql.ToString();
            command.ExecuteNonQuery();
        }
        using var store = PreferenceStore.Open(folder);
        store.TryGetInt("PlayerData:Coins", out _);
        store.TryGetString("ballLivesTime", out _);
        store.SetInt("after", 1);
    }
}
