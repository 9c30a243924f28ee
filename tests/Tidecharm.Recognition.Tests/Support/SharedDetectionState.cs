namespace Tidecharm.Recognition.Tests.Support;

/// <summary>Tests that load templates into the matcher's process-wide list, or swap the resource library, run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedDetectionState
{
    public const string Name = "Shared detection state";
}
