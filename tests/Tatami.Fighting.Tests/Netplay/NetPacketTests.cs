/*
 * Writes datagrams with NetPacket and reads them back, checking that good ones survive unchanged
 * and damaged ones are refused. Welcome and Input build one valid sample of their kind, which the
 * tests compare, shorten, lengthen or alter. Names and countries are checked both through
 * NetMatch's cleaning methods and after a trip through a Hello or Welcome, since the cleaned text
 * is what the other player gets to see.
 */
using Tatami.Fighting.Netplay;
using Tatami.Fighting.Simulation;

namespace Tatami.Fighting.Tests.Netplay;

public sealed class NetPacketTests
{
    /// <summary>
    /// The values are picked to expose mistakes: a negative seed shows a lost sign, different lives
    /// show swapped fields, and Cyrillic, Chinese and accented text shows a wrong encoding.
    /// </summary>
    private static readonly NetMatch Match = new()
    {
        Seed = -5, NumberOfRounds = 3, RoundSeconds = 60, FrameDelay = 3, StageWidthCm = 900f, MaxLife1 = 120f, MaxLife2 = 80f,
        Player1 = "Ёжик", Player2 = "Bo", Stage = "Dojo", Name1 = "Hana 花", Name2 = "Player04217",
        Country1 = "Japan", Country2 = "Côte d'Ivoire", Training = true,
    };

    private static byte[] Welcome()
    {
        var d = new byte[NetPacket.MaxSize];
        int n = NetPacket.WriteWelcome(d, new NetPacket.Welcome(NetPacket.ProtocolVersion, 11, 22, new NetIdentity("1.2.3", 33), Match));
        // Trimmed to the length written, because the readers refuse a datagram with bytes left
        // over.
        return d[..n];
    }

    private static byte[] Input()
    {
        var d = new byte[NetPacket.MaxSize];
        // Count is left unset: the writer takes it from the inputs passed along, and the test
        // expects to read back 3.
        var h = new NetPacket.InputHeader { Token = 9, Sequence = 4, Tick = 100, Ack = 98, Advantage = -2, First = 96, HasCheckpoint = true, CheckpointIndex = 1, CheckpointHash = 77 };
        int n = NetPacket.WriteInput(d, h, [FighterInput.Left, FighterInput.Punch | FighterInput.Down, FighterInput.None]);
        return d[..n];
    }

    [Fact]
    public void The_welcome_and_the_inputs_read_back_as_written()
    {
        Assert.True(NetPacket.TryReadWelcome(Welcome(), out var w));
        Assert.Equal((11UL, 22UL, "1.2.3", 33UL), (w.Nonce, w.Token, w.Identity.GameVersion, w.Identity.ContentHash));
        // Compares the whole match, so a field added to NetMatch but not to the datagram fails
        // here once the sample gives it a value other than its default.
        Assert.Equal(Match, w.Match);

        var inputs = new FighterInput[NetPacket.MaxInputs];
        Assert.True(NetPacket.TryReadInput(Input(), out var h, inputs));
        Assert.Equal((9UL, 4u, 100, 98, (sbyte)-2, 96, 3), (h.Token, h.Sequence, h.Tick, h.Ack, h.Advantage, h.First, h.Count));
        Assert.Equal([FighterInput.Left, FighterInput.Punch | FighterInput.Down, FighterInput.None], inputs[..3]);
        Assert.Equal((true, 1, 77UL), (h.HasCheckpoint, h.CheckpointIndex, h.CheckpointHash));
    }

    /// <summary>
    /// Pairs of raw name and expected result. The limit is 16 characters, with a surrogate pair
    /// counted as one: 26 letters lose the last 10, while 15 digits and an emoji stay whole though
    /// they take 17 chars.
    /// </summary>
    public static TheoryData<string?, string> Names => new()
    {
        { null, "" },
        { "  Kenji  ", "Kenji" },
        { "Bell\a\r\nRing", "BellRing" },            // control characters are dropped
        { "Tab\tbed", "Tabbed" },
        { "No\u00A0break\u3000", "No break" },          // other spacing becomes a plain space
        { "ab\u202Edc\u200B", "abdc" },                // no right-to-left override or invisible characters
        { "ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP" },
        { "123456789012345\U0001F94B", "123456789012345\U0001F94B" }, // a pair counts once and is never cut
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_player_name_is_cleaned_before_it_is_sent_or_shown(string? name, string shown)
    {
        Assert.Equal(shown, NetMatch.CleanName(name));
        var d = new byte[NetPacket.MaxSize];
        // A null name travels as an empty string, so both routes must end in the same text.
        int n = NetPacket.WriteHello(d, new NetPacket.Hello(NetPacket.ProtocolVersion, 1, new NetIdentity("1", 2), "Bo", name ?? ""));
        Assert.True(NetPacket.TryReadHello(d[..n], out var hello));
        Assert.Equal(shown, hello.Name);
    }

    [Fact]
    public void The_largest_welcome_a_joiner_can_ask_for_fits_one_datagram()
    {
        // A joiner chooses its fighter's name (any text a datagram carries), its name and its country.
        string wide = string.Concat(Enumerable.Repeat("\U0001F94B", 40));
        var d = new byte[NetPacket.MaxSize];
        // The fighter name fills MaxText, while the 40 emoji in wide take 80 chars, well over the
        // limits for a name and a country.
        int n = NetPacket.WriteHello(d, new NetPacket.Hello(NetPacket.ProtocolVersion, 1, new NetIdentity("1", 2), new string('f', NetPacket.MaxText), wide, wide));
        Assert.True(NetPacket.TryReadHello(d[..n], out var hello));
        Assert.Equal("", hello.Country); // longer than any country
        Assert.Equal("Brazil", NetMatch.CleanCountry(" Brazil\n"));
        // The country is cut by hand to 16 chars, or 8 emoji, because a longer one would come back
        // empty, as it just did in the hello.
        var match = Match with { Player2 = hello.Fighter, Name1 = wide, Name2 = hello.Name, Country1 = "Côte d'Ivoire", Country2 = wide[..16] };
        n = NetPacket.WriteWelcome(d, new NetPacket.Welcome(NetPacket.ProtocolVersion, 1, 2, new NetIdentity("10.20.300-preview.4+abcdef0", 3), match));
        Assert.True(NetPacket.TryReadWelcome(d[..n], out var welcome));
        // Of the 80 chars in Name1, 32 remain: 16 emoji of two chars each. The 8-emoji country
        // arrives whole.
        Assert.Equal((hello.Fighter, wide[..32], wide[..16]), (welcome.Match.Player2, welcome.Match.Name1, welcome.Match.Country2));
    }

    /// <summary>
    /// Four unpaired halves go: a high one before the l, two low ones after the e, and a high one
    /// at the end with nothing to follow it.
    /// </summary>
    [Fact]
    public void Halves_of_surrogate_pairs_are_dropped_from_a_name() =>
        Assert.Equal("lone", NetMatch.CleanName("\uD83Dlone\uDC4B\uDC4B\uD83D"));

    [Fact]
    public void Every_cut_of_a_datagram_and_every_extra_byte_is_refused()
    {
        var inputs = new FighterInput[NetPacket.MaxInputs];
        var welcome = Welcome();
        var input = Input();
        // Starts at 0, so the empty datagram is covered, and stops one byte short of the full
        // length.
        for (int n = 0; n < welcome.Length; n++) Assert.False(NetPacket.TryReadWelcome(welcome[..n], out _), $"welcome cut to {n}");
        for (int n = 0; n < input.Length; n++) Assert.False(NetPacket.TryReadInput(input[..n], out _, inputs), $"input cut to {n}");
        Assert.False(NetPacket.TryReadInput([.. input, 0], out _, inputs));
    }

    /// <summary>
    /// Offsets into the datagram that Input builds, which holds 3 inputs, so 0x7F and 2 are both
    /// wrong counts. They are tied to the wire layout: a field added in front shifts them, and a
    /// case would then test another byte than its note says.
    /// </summary>
    public static TheoryData<int, byte> BadBytes => new()
    {
        { 0, (byte)'X' },   // not the game's marker
        { 2, 9 },           // no such kind
        { 28, 0x80 },       // a button no pad has
        { 26, 0x7F },       // more inputs than a datagram carries
        { 26, 0x02 },       // fewer inputs than are there
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void An_input_datagram_with_a_wrong_byte_is_refused(int at, byte value)
    {
        // Input returns a new array on each call, so the changed byte does not reach other cases.
        var d = Input();
        d[at] = value;
        Assert.False(NetPacket.TryReadInput(d, out _, new FighterInput[NetPacket.MaxInputs]));
    }
}
