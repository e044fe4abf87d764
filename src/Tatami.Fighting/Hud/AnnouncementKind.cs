namespace Tatami.Fighting.Hud;

/// <summary>What an announcement says, which decides its colour and timing.</summary>
public enum AnnouncementKind : byte
{
    Round,
    Fight,
    KnockOut,
    Time,
    Perfect,
    Winner,
    Draw,
}
