using Microsoft.Data.Sqlite;

namespace LoungeRush.Engine.Tests.Storage;

/// <summary>A store's file as another program sees it: SQL run on it, and the values it holds now.</summary>
internal static class StoreFile
{
    /// <summary>Runs <paramref name="sql"/> on the database at <paramref name="path"/> (made when missing) and closes it.</summary>
    public static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>What the store's table in the file at <paramref name="path"/> holds now.</summary>
    public static Dictionary<string, int> Values(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        while (reader.Read())
            values[reader.GetString(0)] = reader.GetInt32(1);
        return values;
    }
}
