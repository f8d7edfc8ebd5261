namespace Velisparr.Game.Tests.Support;

/// <summary>
/// Tests whose simulated SDKs answer on worker threads after real delays: they run alone, after the others, so
/// that their timing does not depend on how busy the machine is with the tests beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "Worker threads on the wall clock";
}
