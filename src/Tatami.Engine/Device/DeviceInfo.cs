using System.Globalization;
using Tatami.Engine.Logging;
using Tatami.Engine.Storage;

namespace Tatami.Engine.Device;

/// <summary>Facts about the device: its unique identifier, its language and the screen sleep timeout.</summary>
public static class DeviceInfo
{
    /// <summary>The file in the data folder that holds the identifier (apart from the game's settings, so
    /// clearing the settings keeps the device's identity).</summary>
    public const string IdFileName = "device_id";

    private static readonly Lock _lock = new();
    private static string? _idFolder, _id;

    /// <summary>Screen sleep timeout in seconds; -1 means never sleep, -2 the system setting.</summary>
    public static int sleepTimeout { get; set; } = -2;

    /// <summary>A GUID created on first use and kept in the data folder. When the folder cannot be written
    /// the identifier lives for this run only, and a warning is logged.</summary>
    public static string UniqueId
    {
        get
        {
            lock (_lock)
            {
                string folder = DataFolder.Path;
                if (_id is not null && _idFolder == folder) return _id;
                _idFolder = folder;
                _id = LoadOrCreate(folder);
                return _id;
            }
        }
    }

    private static string LoadOrCreate(string folder)
    {
        string path = Path.Combine(folder, IdFileName);
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out var existing)) return existing.ToString("D");
                Log.Warning($"The device id file holds no identifier; a new one is written");
            }
            string id = Guid.NewGuid().ToString("D");
            Directory.CreateDirectory(folder);
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
            return id;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Exception(ex, $"Cannot keep the device id in '{folder}': {ex.Message}");
            return Guid.NewGuid().ToString("D");
        }
    }

    /// <summary>The device language: the TATAMI_LANGUAGE variable when set (a language name such as "German"
    /// or a culture such as "de"), else the user-interface culture of the system.</summary>
    public static DeviceLanguage Language
    {
        get
        {
            string? own = Environment.GetEnvironmentVariable("TATAMI_LANGUAGE");
            return DeviceLanguages.FromName(string.IsNullOrWhiteSpace(own) ? CultureInfo.CurrentUICulture.Name : own);
        }
    }
}
