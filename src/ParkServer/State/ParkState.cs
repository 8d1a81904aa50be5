/*
 * Answers reads from one in-memory snapshot and keeps SQLite as its durable copy, with mGate
 * guarding both. The constructor opens the database, prepares the upserts, loads the rows and only
 * then imports an old JSON file, because the import runs through Change and compares against what
 * was loaded. Change brackets the caller's delegate with BeginChange and EndChange, then Save
 * writes the returned records as JSON, one row each.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using ParkServer.Api;
using ParkServer.Park;

namespace ParkServer.State;

/// <summary>
/// Users, comments and members, kept in memory for reading and in state.db (SQLite, write-ahead log) in the data
/// folder: a change writes only the rows it touched, before the lock is released, so a heartbeat costs one row and a
/// killed server loses at most the request in flight. The schema is created on first start; a state.json of an
/// earlier version is imported once.
/// </summary>
public sealed class ParkState : IDisposable
{
    public const string FileName = "state.db";
    private const string OldFileName = "state.json";
    private const int SchemaVersion = 1;

    /// <summary>
    /// The record column holds the whole object as JSON and is all that Load reads back; the other
    /// columns serve as keys, uniqueness checks and sort order.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS users (
            user_id TEXT PRIMARY KEY,
            mobile TEXT NOT NULL UNIQUE,
            record TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS comments (
            id TEXT PRIMARY KEY,
            portal_id TEXT NOT NULL,
            ctime INTEGER NOT NULL,
            record TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS members (
            mobile TEXT PRIMARY KEY,
            record TEXT NOT NULL);
        """;

    private readonly object mGate = new();
    private readonly string mPath;
    private readonly Action<string> mLog;
    private readonly StateSnapshot mSnapshot = new();
    private readonly SqliteConnection mDb;
    /// <summary>
    /// The three prepared commands are reused with their parameters overwritten on each save, so
    /// they may run only while mGate is held.
    /// </summary>
    private readonly SqliteCommand mSaveUser;
    private readonly SqliteCommand mSaveComment;
    private readonly SqliteCommand mSaveMember;

    public ParkState(string dataFolder, Action<string> log)
    {
        Directory.CreateDirectory(dataFolder);
        mPath = Path.Combine(dataFolder, FileName);
        mLog = log;
        mDb = OpenOrSetAside();
        // An existing user_id gets only its record column replaced. A new user_id with a mobile
        // already taken still throws, since the conflict clause covers user_id alone.
        mSaveUser = Prepare("INSERT INTO users (user_id, mobile, record) VALUES ($key, $mobile, $record) ON CONFLICT (user_id) DO UPDATE SET record = excluded.record", "$key", "$mobile", "$record");
        mSaveComment = Prepare("INSERT INTO comments (id, portal_id, ctime, record) VALUES ($key, $portal, $ctime, $record) ON CONFLICT (id) DO UPDATE SET record = excluded.record", "$key", "$portal", "$ctime", "$record");
        mSaveMember = Prepare("INSERT INTO members (mobile, record) VALUES ($key, $record) ON CONFLICT (mobile) DO UPDATE SET record = excluded.record", "$key", "$record");
        Load();
        ImportOldFile(Path.Combine(dataFolder, OldFileName));
    }

    /// <summary>
    /// The delegate runs under the lock but its result is used after release, so finish any lazy
    /// query inside the delegate.
    /// </summary>
    public T Read<T>(Func<StateSnapshot, T> read)
    {
        lock (mGate) return read(mSnapshot);
    }

    /// <summary>Applies a change and writes the rows it touched before the lock is released.</summary>
    public T Change<T>(Func<StateSnapshot, T> change)
    {
        lock (mGate)
        {
            mSnapshot.BeginChange();
            T result;
            try
            {
                result = change(mSnapshot);
            }
            finally
            {
                // Runs even when the delegate throws, so records it had already touched reach the
                // database and match memory before the exception goes on to the caller.
                Save(mSnapshot.EndChange());
            }
            return result;
        }
    }

    public void Dispose()
    {
        lock (mGate)
        {
            mSaveUser.Dispose();
            mSaveComment.Dispose();
            mSaveMember.Dispose();
            mDb.Dispose();
        }
    }

    private void Save(IReadOnlyList<object> records)
    {
        if (records.Count == 0) return;
        // A single statement is atomic by itself. Two or more records share a transaction, which
        // rolls back on disposal if a write throws before Commit.
        using var transaction = records.Count > 1 ? mDb.BeginTransaction() : null;
        foreach (var record in records) Save(record, transaction);
        transaction?.Commit();
    }

    private void Save(object record, SqliteTransaction? transaction)
    {
        // The runtime type picks the statement; a new kind of record needs an arm here, a table, a
        // prepared command and a line in Load.
        var command = record switch
        {
            UserAccount user => Bind(mSaveUser, user.UserId, user.Mobile, Json(user)),
            SentComment comment => Bind(mSaveComment, comment.Id, comment.PortalId, comment.Ctime, Json(comment)),
            MemberAccount member => Bind(mSaveMember, member.Mobile, Json(member)),
            _ => throw new InvalidOperationException("not a stored record: " + record.GetType().Name),
        };
        // Set on each call because the command is reused: it must carry the connection's current
        // transaction, or null when there is none.
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Bind(SqliteCommand command, params object[] values)
    {
        // Values bind by position, so callers must follow the name order given to Prepare: for a
        // comment, key, portal, ctime, record.
        for (var i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
        return command;
    }

    private static string Json<T>(T record) => JsonSerializer.Serialize(record, ServerJson.Options);

    private SqliteCommand Prepare(string sql, params string[] names)
    {
        var command = mDb.CreateCommand();
        command.CommandText = sql;
        foreach (var name in names) command.Parameters.Add(new SqliteParameter { ParameterName = name, Value = "" });
        command.Prepare();
        return command;
    }

    /// <summary>Opens the database and makes its schema; a file that is not a readable database is moved aside.</summary>
    private SqliteConnection OpenOrSetAside()
    {
        try
        {
            return Open();
        }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            var aside = mPath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(mPath, aside, overwrite: true);
            // These side files belong to the database just moved and must not be paired with the
            // new one. Delete does nothing when they are absent.
            foreach (var suffix in new[] { "-wal", "-shm" }) File.Delete(mPath + suffix);
            mLog($"state database unreadable ({e.Message}); moved to {Path.GetFileName(aside)}, starting empty");
            // A second failure is not caught and ends construction.
            return Open();
        }
    }

    private SqliteConnection Open()
    {
        // Without pooling, disposing the connection really closes the file, which lets
        // OpenOrSetAside move it after a failed open.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = mPath, Pooling = false }.ToString());
        try
        {
            db.Open();
            // In WAL mode, NORMAL skips the sync on each commit: commits survive a killed process,
            // but a power cut can lose the latest ones.
            Execute(db, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            Execute(db, Schema);
            Execute(db, $"PRAGMA user_version = {SchemaVersion};");
            // Reading every table here finds a damaged file now rather than at the first change.
            Execute(db, "SELECT count(*) FROM users; SELECT count(*) FROM comments; SELECT count(*) FROM members;");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(mPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Load()
    {
        foreach (var user in Rows<UserAccount>("SELECT record FROM users")) mSnapshot.AddUser(user);
        // Comments enter the snapshot oldest first, and equal ctime values keep insertion order
        // through rowid, which an upsert leaves unchanged.
        foreach (var comment in Rows<SentComment>("SELECT record FROM comments ORDER BY ctime, rowid")) mSnapshot.AddComment(comment);
        foreach (var member in Rows<MemberAccount>("SELECT record FROM members")) mSnapshot.AddMember(member);
    }

    private IEnumerable<T> Rows<T>(string sql)
    {
        using var command = mDb.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // A row holding the JSON literal null is skipped; text that does not parse throws out
            // of the constructor.
            var record = JsonSerializer.Deserialize<T>(reader.GetString(0), ServerJson.Options);
            if (record != null) yield return record;
        }
    }

    /// <summary>Earlier versions kept everything in one JSON file: its records move into the database once.</summary>
    private void ImportOldFile(string oldPath)
    {
        if (!File.Exists(oldPath)) return;
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        OldState? old;
        try
        {
            old = JsonSerializer.Deserialize<OldState>(File.ReadAllBytes(oldPath), ServerJson.Options);
        }
        catch (JsonException e)
        {
            // Renaming keeps the next start from trying the same file again; this start continues
            // with what the database held.
            File.Move(oldPath, oldPath + ".corrupt-" + stamp, overwrite: true);
            mLog($"state file unreadable ({e.Message}); moved to {OldFileName}.corrupt-{stamp}");
            return;
        }
        Change(s =>
        {
            // Records already present win, so repeating an import adds nothing twice. Mobile is
            // checked too because the users table requires it to be unique.
            foreach (var user in old?.Users ?? []) if (s.UserById(user.UserId) == null && s.UserByMobile(user.Mobile) == null) s.AddUser(user);
            foreach (var comment in old?.Comments ?? []) if (s.Comments.All(c => c.Id != comment.Id)) s.AddComment(comment);
            foreach (var member in old?.Members ?? []) if (s.MemberByMobile(member.Mobile) == null) s.AddMember(member);
            return true;
        });
        // Renamed only after Change has committed: a stop in between leaves the file in place, and
        // the next start imports it again.
        File.Move(oldPath, oldPath + ".imported-" + stamp, overwrite: true);
        mLog($"state file {OldFileName} imported into {FileName}");
    }

    private sealed class OldState
    {
        public List<UserAccount> Users { get; set; } = [];
        public List<SentComment> Comments { get; set; } = [];
        public List<MemberAccount> Members { get; set; } = [];
    }
}
