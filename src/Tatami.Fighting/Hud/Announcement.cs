namespace Tatami.Fighting.Hud;

/// <summary>One announcement: its text, its kind and how long it stays up in seconds.</summary>
public readonly record struct Announcement(string Text, AnnouncementKind Kind, float Duration);
