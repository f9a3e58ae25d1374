namespace StreetRider.Game.Tests;

/// <summary>Every test that starts the engine runs alone: the engine's state is shared.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
