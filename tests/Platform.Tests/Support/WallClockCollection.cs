using System.Diagnostics.CodeAnalysis;

namespace Velisparr.Platform.Tests.Support;

/// <summary>
/// Tests whose simulated SDKs answer on worker threads after real delays: they run alone, after the others, so
/// that their timing does not depend on how busy the machine is with the tests beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "An xunit collection definition, named for the collection it defines.")]
public sealed class WallClockCollection
{
    public const string Name = "Worker threads on the wall clock";
}
