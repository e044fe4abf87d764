namespace Tatami.Game.Ads.House;

/// <summary>One card of the game's own promotion content: its kind, heading and text, already in the player's language.</summary>
public sealed record HouseCard(HouseCardKind Kind, string Heading, string Text);
