namespace Tatami.Engine.Storage;

/// <summary>
/// The current settings store of the process and shortcuts to it. The desktop puts a
/// <see cref="SqliteSettingsStore"/> here at start-up; until then (and in tests) it is in memory.
/// A fresh launch (<see cref="Core.ProcessState.Reset"/>) keeps the store: that is what survives a restart.
/// </summary>
public static class Settings
{
    private static ISettingsStore _store = new InMemorySettingsStore();

    /// <summary>The store every reader and writer uses.</summary>
    public static ISettingsStore Store
    {
        get => Volatile.Read(ref _store);
        set => Volatile.Write(ref _store, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "settings.db";

    /// <summary>Opens the SQLite store (in the data folder unless <paramref name="path"/> is given) and makes
    /// it current. When the file cannot be opened the failure is reported to <see cref="SaveProblems"/> (and
    /// logged), the file is left as it is for a later run, and the game goes on with an in-memory store; the
    /// result is then null.</summary>
    public static SqliteSettingsStore? UseFile(string? path = null)
    {
        // The path is worked out once and without touching the disk: the folder may be what cannot be made
        // (a file in its place), and the report of that must not fail the same way.
        string file = System.IO.Path.GetFullPath(path ?? System.IO.Path.Combine(DataFolder.Path, FileName));
        try
        {
            var store = new SqliteSettingsStore(file);
            Store = store;
            return store;
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Store = new InMemorySettingsStore();
            SaveProblems.Report(new SaveProblem(file, SaveProblemKind.Unreadable, ex.Message));
            return null;
        }
    }

    /// <summary>Reads an int; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Reads a float; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>Reads a string; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores an int (durable on return).</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float (durable on return).</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a string (durable on return).</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Whether the key holds a value.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Runs <paramref name="writes"/> as one change of the store (see <see cref="ISettingsStore.Atomically"/>).</summary>
    public static void Atomically(Action writes) => Store.Atomically(writes);

    /// <summary>Flushes the store (setters are already durable).</summary>
    public static void Save() => Store.Save();
}
