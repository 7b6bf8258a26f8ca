/*
 * Runs the preference store against real files, in a temporary folder that belongs to one test
 * case. A test usually opens a store, changes it, disposes it and opens another over the same
 * folder, so that the second one can only know what reached the disk. The type that
 * PrefsStore.Open returns shows how opening went: SqlitePrefs when the file is usable or could be
 * replaced, MemoryPrefs when the folder is not. Stores opened in one test share one log, so its
 * error and warning counts add up over the reopenings. Damage and RowCount go to the file
 * directly, behind the store's back.
 */
using Microsoft.Data.Sqlite;
using Platform;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>The SQLite preference store: round trips, pending changes, damaged files, unusable folders.</summary>
public class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so the
    /// GUID keeps cases from seeing each other's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-prefs-" + Guid.NewGuid().ToString("N"));
    readonly Log _log = new();

    public PrefsStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// The tests plant and inspect the file here, so this must be the same path that
    /// PrefsStore.Open derives from the folder.
    /// </summary>
    string DbPath => Path.Combine(_dir, PrefsStore.FileName);
    IPrefs Open() => PrefsStore.Open(_dir, _log);

    /// <summary>
    /// The boxed type of the value picks the setter and getter, so 500 goes through SetInt and
    /// 123.456f through SetFloat. The rows aim at what a database may bend: the ends of the int
    /// range, the smallest float, minus zero, NaN and infinity, an empty key and an empty text, and
    /// quotes that would break a statement built by pasting text together.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "COIN", 500 },
        { "zero", 0 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "angleZ_late", 123.456f },
        { "tiny", float.Epsilon },
        { "huge", float.MaxValue },
        { "negZero", -0f },
        { "nan", float.NaN },
        { "inf", float.NegativeInfinity },
        { "Adventure12bestscore", 98765 },
        { "key with 'quotes', \"doubles\"; DROP TABLE prefs; --", 7 },
        { "ünïcødé ключ 鍵", 0.25f },
        { "", 3 },
        { "boardPlayer", "3f2a9c0d5e7b41a8b6c2d9e0f1a2b3c4" },
        { "emptyText", "" },
        { "lines", "level 1\nsteps 2\n0*2\n# ünïcødé, 'quotes'; DROP TABLE prefs; --" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_saved_value_reads_back_exactly_after_reopening(string key, object value)
    {
        using (var p = Open())
        {
            Assert.IsType<SqlitePrefs>(p);
            // The last branch unboxes, and unboxing needs the exact type: a double or long added
            // to Values would throw here instead of being converted.
            if (value is int i) p.SetInt(key, i); else if (value is string t) p.SetString(key, t); else p.SetFloat(key, (float)value);
            p.SetInt("other", 1);
            p.Save();
        }
        using (var p = Open())
        {
            Assert.True(p.HasKey(key));
            // Floats are compared by their bits because -0f equals 0f as a number, so a lost sign
            // would pass unnoticed. A text read as an int must give the caller's default, 42.
            if (value is int i) Assert.Equal(i, p.GetInt(key, 42));
            else if (value is string t) { Assert.Equal(t, p.GetString(key, "absent")); Assert.Equal(42, p.GetInt(key, 42)); }
            else Assert.Equal(BitConverter.SingleToInt32Bits((float)value), BitConverter.SingleToInt32Bits(p.GetFloat(key, 42f)));
            Assert.Equal(1, p.GetInt("other"));
        }
        // Neither count can be negative, so a sum of zero means both are zero.
        Assert.Equal(0, _log.Count(LogLevel.Error) + _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Only_what_was_saved_is_stored()
    {
        // The keys end up on different paths: COIN is saved and then changed, gone is saved and
        // then deleted, fill is saved and left alone.
        using (var p = Open())
        {
            p.SetInt("COIN", 700);
            p.SetInt("gone", 1);
            p.SetFloat("fill", 0.5f);
            p.Save();
            // After the save: a change, a new key and a deletion that never reach the file.
            p.SetInt("COIN", 1);
            p.SetInt("new", 5);
            p.DeleteKey("gone");
            // Reads see unsaved changes and deletions at once; only the file lags behind until
            // Save.
            Assert.Equal(1, p.GetInt("COIN"));
            Assert.False(p.HasKey("gone"));
        }
        // Disposing did not save: COIN is still 700, not the later 1, and gone is back. The
        // default of 500 differs from both, so a lost key would show too.
        using (var p = Open())
        {
            Assert.Equal(700, p.GetInt("COIN", 500));
            Assert.False(p.HasKey("new"));
            Assert.Equal(1, p.GetInt("gone"));
            Assert.Equal(0.5f, p.GetFloat("fill"));
            // The same kind of deletion, this time followed by Save, has to reach the file.
            p.DeleteKey("gone");
            p.SetFloat("fill", 0.75f);
            p.Save();
        }
        using (var p = Open())
        {
            Assert.False(p.HasKey("gone"));
            Assert.Equal(0.75f, p.GetFloat("fill"));
        }
    }

    [Fact]
    public void Store_answers_like_the_memory_store()
    {
        using var sql = Open();
        using var mem = new MemoryPrefs();
        foreach (var p in new IPrefs[] { sql, mem })
        {
            p.SetInt("i", 3);
            p.SetFloat("f", 2.5f);
            p.SetInt("retyped", 1);
            p.SetFloat("retyped", 9f); // the last write decides the type
            p.SetString("s", "text");
        }
        // The defaults, 11 and "none", match no value written above, so a key read as the wrong
        // type can be told from one that was found.
        foreach (var (key, d) in new[] { ("i", 11), ("f", 11), ("retyped", 11), ("missing", 11), ("s", 11) })
        {
            Assert.Equal(mem.GetInt(key, d), sql.GetInt(key, d));
            Assert.Equal(mem.GetFloat(key, d), sql.GetFloat(key, d));
            Assert.Equal(mem.GetString(key, "none"), sql.GetString(key, "none"));
            Assert.Equal(mem.HasKey(key), sql.HasKey(key));
        }
        // Fixed values are checked as well, since the comparisons above would also pass if both
        // stores were wrong in the same way.
        Assert.Equal(11, sql.GetInt("f", 11)); // a float is not read as an int
        Assert.Equal(9f, sql.GetFloat("retyped"));
    }

    [Fact]
    public void A_save_from_before_strings_keeps_its_values_and_takes_strings()
    {
        // Without pooling, disposing the connection really closes the file, so the store opened
        // next does not meet a handle still held here.
        using (var c = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // This table has no column for text. Its row holds kind 0 and 777 in ival, which the
            // store must read as the int 777 even after it has made room for strings.
            cmd.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, rval REAL); " +
                              "INSERT INTO prefs VALUES ('COIN', 0, 777, NULL)";
            cmd.ExecuteNonQuery();
        }
        using (var p = Open())
        {
            Assert.Equal(777, p.GetInt("COIN"));
            p.SetString("boardName", "Rider");
            p.Save();
        }
        using (var p = Open())
        {
            Assert.Equal(777, p.GetInt("COIN"));
            Assert.Equal("Rider", p.GetString("boardName"));
        }
        // Taking over the older table is ordinary work and must log neither a warning nor an
        // error.
        Assert.Equal(0, _log.Count(LogLevel.Error) + _log.Count(LogLevel.Warning));
    }

    public static TheoryData<string> Damages => new() { "random bytes", "text", "wrong schema", "broken pages" };

    void Damage(string how)
    {
        switch (how)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "text":
                File.WriteAllText(DbPath, "COIN=500\nthis is not a database\n");
                break;
            // This is a sound SQLite file whose prefs table has other columns, so checking that
            // the file is a database is not enough to catch it.
            case "wrong schema":
                using (var c = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT, value TEXT); INSERT INTO prefs VALUES ('COIN', 'lots')";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "broken pages":
                using (var p = Open())
                {
                    // The keys alone come to more than 90,000 bytes, well past the 20,480 that the
                    // length check below asks for.
                    for (int i = 0; i < 2000; i++) p.SetInt("level" + i + "bestscore-with-a-long-key-to-fill-pages", i);
                    p.Save();
                }
                using (var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    Assert.True(f.Length > 5 * 4096, "the store should span several pages");
                    // The first 4096 bytes stay whole, so the file still has its valid header; the
                    // 12,288 bytes after them are overwritten.
                    f.Position = 4096; // page 2 onwards: the table's b-tree
                    f.Write(Enumerable.Repeat((byte)0xA5, 3 * 4096).ToArray());
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_moved_aside_kept_and_replaced_by_defaults(string how)
    {
        Damage(how);
        // Taken before the store opens the file, to prove later that the copy moved aside is the
        // same byte for byte.
        var damaged = File.ReadAllBytes(DbPath);

        using (var p = Open())
        {
            Assert.IsType<SqlitePrefs>(p);
            // 500 is only the default passed in: nothing is salvaged from the damaged file, not
            // even the COIN that some of the damages contain.
            Assert.Equal(500, p.GetInt("COIN", 500));
            Assert.False(p.HasKey("level5bestscore-with-a-long-key-to-fill-pages"));
            p.SetInt("COIN", 650);
            p.Save();
        }

        // SQLite's -wal and -shm companions may carry the same prefix, so they are left out before
        // counting.
        var aside = Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToList();
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains("moved to " + Path.GetFileName(aside[0]), LogLevel.Error), string.Join("\n", _log.Entries));

        // The replacement is a sound store: it keeps 650, and opening it adds no second error to
        // the one already logged.
        using (var p = Open()) Assert.Equal(650, p.GetInt("COIN", 500));
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_second_damage_keeps_both_damaged_files()
    {
        // The store is disposed at the end of each round, before the next round writes over its
        // file. Were the second file moved to the name of the first, one of the two texts would be
        // gone.
        for (int round = 0; round < 2; round++)
        {
            File.WriteAllText(DbPath, "broken " + round);
            using var p = Open();
            Assert.IsType<SqlitePrefs>(p);
        }
        var kept = Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*").Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "broken 0", "broken 1" }, kept);
    }

    // A folder where the store's file should be is moved aside instead (see the start-up fault tests).
    public static TheoryData<string> Unusable => new() { "folder under a file", "folder is a file" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_folder_runs_in_memory_and_warns_once_on_save(string how)
    {
        // Both cases put a regular file in the way: one asks for a folder beneath it, the other
        // uses it as the folder itself.
        string dataDir = _dir;
        var blocker = Path.Combine(_dir, "blocker");
        switch (how)
        {
            case "folder under a file": File.WriteAllText(blocker, "x"); dataDir = Path.Combine(blocker, "ragbounce"); break;
            case "folder is a file": File.WriteAllText(blocker, "x"); dataDir = blocker; break;
        }

        using var p = PrefsStore.Open(dataDir, _log);
        Assert.IsType<MemoryPrefs>(p);
        // The error comes from opening and the warning from saving, and two saves give one
        // warning, so a game that saves often does not fill the log.
        Assert.Equal(1, _log.Count(LogLevel.Error));
        p.SetInt("COIN", 800);
        p.Save();
        p.Save();
        Assert.Equal(800, p.GetInt("COIN"));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    // Opening runs a save's statements once and rolls them back: a new store stays empty, a kept value stays as it was.
    [Fact]
    public void Opening_a_store_writes_nothing_to_it()
    {
        using (Open()) { }
        // The query would throw if there were no table, so this also shows that opening creates
        // it, without rows.
        Assert.Equal(0L, RowCount());
        using (var p = Open())
        {
            p.SetInt("", 3);
            p.SetString("name", "kept");
            p.Save();
        }
        using (var p = Open()) Assert.Equal(3, p.GetInt("", 42));
        // The empty key counts as a key like any other, which makes two rows with name.
        Assert.Equal(2L, RowCount());
        Assert.Equal(0, _log.Count(LogLevel.Error) + _log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Counts through a read-only connection of its own, so that looking can neither create the
    /// file nor change it. SQLite returns a count as a long, hence the cast and the 0L and 2L it is
    /// compared with.
    /// </summary>
    long RowCount()
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM prefs";
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void Saving_with_nothing_changed_leaves_the_file_alone()
    {
        // The cast gives access to PendingCount, which stands in for watching the file: at 0 a
        // save has nothing to write.
        using var p = (SqlitePrefs)Open();
        p.SetInt("COIN", 5);
        p.Save();
        Assert.Equal(0, p.PendingCount);
        p.SetInt("COIN", 5); // same value: nothing to write
        Assert.Equal(0, p.PendingCount);
        // A different value counts as one pending change, and saving brings the count back to 0.
        p.SetInt("COIN", 6);
        Assert.Equal(1, p.PendingCount);
        p.Save();
        Assert.Equal(0, p.PendingCount);
    }
}
