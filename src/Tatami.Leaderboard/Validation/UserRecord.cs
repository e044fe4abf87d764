using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Tatami.Leaderboard.Validation;

/// <summary>One player's row on the board, as the game writes it. Numbers are whole: the game keeps
/// wins, losses and rating points as whole values even though it carries them in floats.</summary>
public sealed record UserRecord(
    string Uid,
    string Name,
    string Country,
    long NumberOfWins,
    long NumberOfLoses,
    long Rating,
    string Date,
    string? Market = null)
{
    // Names come in every script the game speaks; keep them readable on the wire instead of \uXXXX.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    /// <summary>The record as stored and served, in the game's own key order.</summary>
    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("UID", Uid);
            writer.WriteString("Name", Name);
            writer.WriteString("Country", Country);
            writer.WriteNumber("NumberOfWins", NumberOfWins);
            writer.WriteNumber("NumberOfLoses", NumberOfLoses);
            writer.WriteNumber("Rating", Rating);
            writer.WriteString("Date", Date);
            if (Market is not null)
            {
                writer.WriteString("Market", Market);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
