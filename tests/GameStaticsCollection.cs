using Xunit;

namespace Tests;

/// <summary>Tests that touch the game's statics run one at a time.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public class GameStaticsCollection { }
