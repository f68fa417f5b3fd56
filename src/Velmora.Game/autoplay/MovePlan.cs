namespace Velmora.Game.Autoplay;

/// <summary>One choice of the built-in player: the lane to head for, and whether to jump now.</summary>
public readonly record struct MovePlan(int Lane, bool Jump);
