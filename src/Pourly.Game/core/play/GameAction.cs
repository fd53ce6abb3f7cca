namespace Pourly.Game.Core.Play;

/// <summary>The undo record of one pour: which bottle gave and which received. Nothing else.</summary>
public sealed class GameAction(Bottle bottlePour, Bottle bottlePoured)
{
    public readonly Bottle BottlePour = bottlePour;
    public readonly Bottle BottlePoured = bottlePoured;
}
