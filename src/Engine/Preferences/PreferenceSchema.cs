/*
 * Holds the SQL and the identity checks for the preference file. When the store opens a file that
 * already has content, Check runs on a read-only connection with the integrity test, then again
 * without it on the connection that will write. If that second call returns true, Create lays out
 * the table before the rows are loaded.
 */
using Microsoft.Data.Sqlite;

namespace SoleRush.Engine;

/// <summary>The file layout: one table, tagged with an application id and a version so a foreign or newer file is recognised.</summary>
internal static class PreferenceSchema
{
    // "SRpf": tells our file apart from any other SQLite database.
    public const long ApplicationId = 0x53527066;
    /// <summary>
    /// Check demands an exact match, so raising this makes existing files count as damaged, and
    /// they get moved aside.
    /// </summary>
    public const long Version = 1;
    public const string Table = "preferences";

    /// <summary>
    /// Compared in order, so this must list the columns just as Create declares them.
    /// </summary>
    private static readonly string[] Columns = ["key", "kind", "value"];

    public const string SelectAll = "SELECT key, kind, value FROM preferences";

    public const string Upsert =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    public const string Delete = "DELETE FROM preferences WHERE key = $key";

    public const string DeleteAll = "DELETE FROM preferences";

    /// <summary>
    /// Checks that the file is intact and ours. Returns true when it is an empty database that still needs
    /// <see cref="Create"/>; throws <see cref="PreferenceFileDamagedException"/> when it is anything else.
    /// </summary>
    public static bool Check(SqliteConnection connection, bool integrity)
    {
        if (integrity)
        {
            // SQLite answers with the single row "ok" for an intact file; otherwise the first row
            // describes a problem and goes into the exception.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
                throw new PreferenceFileDamagedException("integrity check failed: " + (check ?? "no answer"));
        }

        var applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"));
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"));

        // A new database has zero in all three. One with tables but application id 0 fails the
        // next test instead.
        if (objects == 0 && applicationId == 0 && version == 0)
            return true;
        if (applicationId != ApplicationId)
            throw new PreferenceFileDamagedException($"not a preference store (application id {applicationId})");
        if (version != Version)
            throw new PreferenceFileDamagedException($"unknown preference store version {version}");
        var columns = TableColumns(connection);
        if (!columns.SequenceEqual(Columns, StringComparer.Ordinal))
            throw new PreferenceFileDamagedException($"unexpected table layout ({string.Join(", ", columns)})");
        return false;
    }

    public static void Create(SqliteConnection connection)
    {
        // The table and both tags commit together, so an interrupted creation leaves a database
        // that still passes as empty.
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        // The value column has no declared type, so SQLite converts nothing: the text "12" stays
        // text, as the loader's type checks require.
        command.CommandText =
            "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; " +
            $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version};";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static List<string> TableColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", Table);
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names;
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
