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

    /// <summary>
    /// Reads the database at <paramref name="path"/> (a write-ahead journal's, with the store's table) in a
    /// transaction kept open until disposed, as a backup program reading it would: while it reads, the journal
    /// cannot be taken back into the file, so the writes of a store on it only make the journal grow.
    /// </summary>
    public static IDisposable Reader(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT count(*) FROM prefs;";
        command.ExecuteScalar();
        return connection;
    }

    /// <summary>What the store's table in the file at <paramref name="path"/> holds now.</summary>
    public static Dictionary<string, int> Values(string path) => Read($"Data Source={path};Mode=ReadOnly;Pooling=False");

    /// <summary>What the database file at <paramref name="path"/> holds by itself, without what its write-ahead journal adds.</summary>
    public static Dictionary<string, int> ValuesWithoutJournal(string path) =>
        Read($"Data Source={new Uri(path).AbsoluteUri}?immutable=1;Mode=ReadOnly;Pooling=False");

    private static Dictionary<string, int> Read(string connectionString)
    {
        using var connection = new SqliteConnection(connectionString);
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
