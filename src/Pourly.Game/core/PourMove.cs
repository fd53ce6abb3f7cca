namespace Pourly.Game.Core;

/// <summary>One pour of a solution: 0-based indices of the bottle poured from and the bottle poured into.</summary>
public readonly record struct PourMove(int Source, int Target);
