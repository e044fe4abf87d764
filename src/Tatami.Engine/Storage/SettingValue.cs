namespace Tatami.Engine.Storage;

/// <summary>The type a stored key holds; stored as an integer, so the numbers never change.</summary>
public enum SettingKind
{
    /// <summary>A 32-bit integer.</summary>
    Int = 0,
    /// <summary>A 32-bit float.</summary>
    Float = 1,
    /// <summary>A text.</summary>
    String = 2,
}

/// <summary>One stored value with its kind.</summary>
public readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text)
{
    /// <summary>An int value.</summary>
    public static SettingValue Of(int v) => new(SettingKind.Int, v, 0f, null);

    /// <summary>A float value.</summary>
    public static SettingValue Of(float v) => new(SettingKind.Float, 0, v, null);

    /// <summary>A string value.</summary>
    public static SettingValue Of(string v) => new(SettingKind.String, 0, 0f, v);
}
