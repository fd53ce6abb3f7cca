namespace Pourly.Game.Tests.Data;

/// <summary>Tests that go through the game's statics (the record holder, the current language) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataStaticsCollection
{
    public const string Name = "Data statics";
}
