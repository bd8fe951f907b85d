namespace Cafe.Tests;

/// <summary>
/// Test classes that touch the blackboard or other shared statics; they must not run in
/// parallel with each other because the statics live for the whole test process.
/// </summary>
[CollectionDefinition("Blackboard", DisableParallelization = true)]
public sealed class BlackboardGroup
{
}
