namespace Engine.Tests.Services;

/// <summary>Tests that read the shared recent-lines buffer must not run beside one that floods it.</summary>
[CollectionDefinition(Name)]
public sealed class LogCollection
{
    public const string Name = "Engine log";
}
