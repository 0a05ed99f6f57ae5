/*
 * Keeps objects and anonymous players in two SQLite tables, with an object's game fields as one
 * JSON text in its "data" column. The public calls move the work to the thread pool and pass it
 * through Guard, which turns database and file errors into StoreExceptions. Each operation opens
 * its own connection from the pool, while saves also take turns at writeGate. Find translates a
 * query into SQL over json_extract, Save inserts or merges JSON, and SignIn makes or finds a
 * player. The constructor must have run its table script before any of this works.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Velkaro;

/// <summary>
/// The embedded store: one SQLite file in the data folder, so records and boards work offline from the first
/// start. Every value reaches SQL as a parameter; every write is one transaction, and the journal is written
/// ahead with full syncs, so a crash in the middle of a save leaves the file as it was before or after it.
/// </summary>
public sealed class SqliteObjectStore : IObjectStore
{
    readonly string connectionString;
    /// <summary>
    /// Lets one save of this store run at a time, so saves queue here without blocking a thread
    /// instead of contending for SQLite's write lock.
    /// </summary>
    readonly SemaphoreSlim writeGate = new(1, 1);

    /// <summary>
    /// Creates the folder, file and tables where they are missing and keeps existing data. It runs
    /// outside Guard, so a failure here reaches the caller as the original exception.
    /// </summary>
    public SqliteObjectStore(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        FilePath = Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 5,
        }.ToString();
        using var c = Open();
        // The journal mode is stored in the database file, so setting it once here is enough.
        Execute(c, "PRAGMA journal_mode=WAL;");
        Execute(c, """
            CREATE TABLE IF NOT EXISTS objects (
              class TEXT NOT NULL,
              object_id TEXT NOT NULL,
              created_at TEXT NOT NULL,
              updated_at TEXT NOT NULL,
              data TEXT NOT NULL,
              PRIMARY KEY (class, object_id)
            );
            CREATE TABLE IF NOT EXISTS users (
              anonymous_id TEXT PRIMARY KEY,
              user_id TEXT NOT NULL UNIQUE,
              user_name TEXT NOT NULL,
              session TEXT NOT NULL,
              created_at TEXT NOT NULL
            );
            """);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }
    public string Name => "embedded";

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        // Unlike the journal mode, this setting belongs to the connection, so it is repeated on
        // every open.
        Execute(c, "PRAGMA synchronous=FULL;");
        return c;
    }

    static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The token counts only until the work starts; a query already running goes on to its end.
    /// </summary>
    public Task<List<StoreObject>> FindAsync(StoreQuery query, CancellationToken cancel) =>
        Task.Run(() => Guard(() => Find(query)), cancel);

    public Task SaveAsync(StoreObject obj, CancellationToken cancel) =>
        Task.Run(async () =>
        {
            // Waits outside the try, so a save cancelled in the queue does not release a gate it
            // never took.
            await writeGate.WaitAsync(cancel).ConfigureAwait(false);
            try { Guard(() => { Save(obj); return 0; }); }
            finally { writeGate.Release(); }
        }, cancel);

    public Task<StoreUser> SignInAnonymouslyAsync(string anonymousId, CancellationToken cancel) =>
        Task.Run(() => Guard(() => SignIn(anonymousId)), cancel);

    /// <summary>
    /// The call must do its work synchronously, or its exceptions would miss these handlers. A
    /// StoreException thrown inside passes through unchanged.
    /// </summary>
    static T Guard<T>(Func<T> call)
    {
        try { return call(); }
        catch (SqliteException e) { throw new StoreException(new StoreError(StoreErrorKind.Local, e.Message, e.SqliteErrorCode), e); }
        catch (IOException e) { throw new StoreException(new StoreError(StoreErrorKind.Local, e.Message), e); }
    }

    List<StoreObject> Find(StoreQuery query)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        var sql = new StringBuilder("SELECT object_id, created_at, updated_at, data FROM objects WHERE class = $class");
        cmd.Parameters.AddWithValue("$class", query.ClassName);
        // Numbers the parameters across conditions and order together, so no name is used twice:
        // two conditions on game fields take $f0 and $f1, and the first order field takes $f2.
        int n = 0;
        foreach (var (field, value) in query.EqualTo)
        {
            string p = "$v" + n.ToString(CultureInfo.InvariantCulture);
            // IS also matches null, where "=" would not: a condition of null finds objects that
            // lack the field, since json_extract gives NULL for it.
            sql.Append(" AND ").Append(Column(cmd, field, n)).Append(" IS ").Append(p);
            cmd.Parameters.AddWithValue(p, ToSqlValue(value));
            n++;
        }
        if (query.Order.Count > 0)
        {
            sql.Append(" ORDER BY ");
            for (int i = 0; i < query.Order.Count; i++)
            {
                var (field, descending) = query.Order[i];
                if (i > 0) sql.Append(", ");
                sql.Append(Column(cmd, field, n++)).Append(descending ? " DESC" : " ASC");
            }
            // Ties go to the older object. A query without an order gets no ORDER BY, which leaves
            // the row order to SQLite.
            sql.Append(", created_at ASC");
        }
        if (query.Limit is int limit)
        {
            sql.Append(" LIMIT $limit");
            cmd.Parameters.AddWithValue("$limit", limit);
        }
        cmd.CommandText = sql.ToString();
        var found = new List<StoreObject>();
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var obj = new StoreObject(query.ClassName)
            {
                ObjectId = reader.GetString(0),
                CreatedAt = ParseTime(reader.GetString(1)),
                UpdatedAt = ParseTime(reader.GetString(2)),
            };
            using var doc = JsonDocument.Parse(reader.GetString(3));
            foreach (var p in doc.RootElement.EnumerateObject())
                if (StoreNames.IsValid(p.Name) && StoreJson.TryReadValue(p.Value, out var v)) obj[p.Name] = v;
            found.Add(obj);
        }
        return found;
    }

    /// <summary>The SQL of a field: the store's own columns by name, a game field through a JSON path parameter.</summary>
    static string Column(SqliteCommand cmd, string field, int n)
    {
        switch (field)
        {
            case StoreObject.ObjectIdField: return "object_id";
            case "createdAt": return "created_at";
            case "updatedAt": return "updated_at";
        }
        // For the field "score" and n = 2 this returns json_extract(data, $f2), with $f2 bound to
        // "$.score". Each call on one command needs a new n.
        string p = "$f" + n.ToString(CultureInfo.InvariantCulture);
        cmd.Parameters.AddWithValue(p, "$." + field);
        return "json_extract(data, " + p + ")";
    }

    /// <summary>
    /// json_extract returns JSON true and false as 1 and 0, so a bool has to be compared as a
    /// number.
    /// </summary>
    static object ToSqlValue(object? value) => value switch
    {
        null => DBNull.Value,
        bool b => b ? 1L : 0L,
        _ => value,
    };

    /// <summary>
    /// Sets the id and times on obj only after the commit, so a failed save leaves them unchanged.
    /// </summary>
    void Save(StoreObject obj)
    {
        string data = StoreJson.FieldsToJson(obj);
        var now = DateTimeOffset.UtcNow;
        string stamp = FormatTime(now);
        using var c = Open();
        using var tx = c.BeginTransaction();
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.Parameters.AddWithValue("$class", obj.ClassName);
        cmd.Parameters.AddWithValue("$data", data);
        cmd.Parameters.AddWithValue("$now", stamp);
        string id;
        if (string.IsNullOrEmpty(obj.ObjectId))
        {
            // A clash with an existing id would break the primary key and fail the save, not
            // overwrite the other object.
            id = NewId();
            cmd.CommandText = "INSERT INTO objects (class, object_id, created_at, updated_at, data) VALUES ($class, $id, $now, $now, $data)";
            cmd.Parameters.AddWithValue("$id", id);
            cmd.ExecuteNonQuery();
            tx.Commit();
            obj.ObjectId = id;
            obj.CreatedAt = now;
        }
        else
        {
            // An update changes the fields it names and keeps the others, as the server does.
            cmd.CommandText = "UPDATE objects SET data = json_patch(data, $data), updated_at = $now WHERE class = $class AND object_id = $id";
            // The merge turns {"a":1,"b":2} with {"b":3} into {"a":1,"b":3}; a null in the new
            // data removes that field.
            cmd.Parameters.AddWithValue("$id", obj.ObjectId);
            // No row matched this class and id. Throwing before the commit rolls the transaction
            // back.
            if (cmd.ExecuteNonQuery() == 0)
                throw new StoreException(StoreErrorKind.ObjectNotFound, $"no {obj.ClassName} object {obj.ObjectId}");
            tx.Commit();
        }
        obj.UpdatedAt = now;
    }

    /// <summary>
    /// Makes a new player in any case, but the insert is ignored when the anonymous id is already
    /// known. The select then returns the stored row, so a returning player keeps the same id, name
    /// and session.
    /// </summary>
    StoreUser SignIn(string anonymousId)
    {
        if (string.IsNullOrWhiteSpace(anonymousId)) throw new StoreException(StoreErrorKind.Refused, "an anonymous id is needed");
        using var c = Open();
        using var tx = c.BeginTransaction();
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        string userId = NewId();
        cmd.CommandText = "INSERT OR IGNORE INTO users (anonymous_id, user_id, user_name, session, created_at) VALUES ($a, $u, $n, $s, $t)";
        cmd.Parameters.AddWithValue("$a", anonymousId);
        cmd.Parameters.AddWithValue("$u", userId);
        cmd.Parameters.AddWithValue("$n", "player-" + userId);
        cmd.Parameters.AddWithValue("$s", "r:" + NewId() + NewId());
        cmd.Parameters.AddWithValue("$t", FormatTime(DateTimeOffset.UtcNow));
        cmd.ExecuteNonQuery();
        cmd.CommandText = "SELECT user_id, user_name, session FROM users WHERE anonymous_id = $a";
        using var reader = cmd.ExecuteReader();
        // Reached when the insert was ignored for another reason than a known anonymous id, such
        // as a new user id that was already taken.
        if (!reader.Read()) throw new StoreException(StoreErrorKind.Local, "the local player could not be made");
        var user = new StoreUser(reader.GetString(0), reader.GetString(1), reader.GetString(2));
        // Closed first, so no statement is still reading on this connection when the transaction
        // commits.
        reader.Close();
        tx.Commit();
        return user;
    }

    /// <summary>
    /// 62 characters, so ten of them give 62^10, about 8.4 × 10^17, possible ids.
    /// </summary>
    const string IdLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Ten random letters and digits, the form the server's ids take.</summary>
    internal static string NewId() => new string(RandomNumberGenerator.GetItems<char>(IdLetters, 10));

    /// <summary>
    /// UTC with a fixed width, so comparing the texts sorts them by time, as ORDER BY created_at
    /// needs. Half a second is written .5000000, with its zeros kept.
    /// </summary>
    static string FormatTime(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);
    static DateTimeOffset ParseTime(string s) => DateTimeOffset.Parse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// Call it once no save is under way, since a save releases writeGate at its end.
    /// </summary>
    public void Dispose()
    {
        writeGate.Dispose();
        // Pooled connections keep the file open after use. The new connection is never opened; its
        // connection string only tells which pool to clear.
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}
