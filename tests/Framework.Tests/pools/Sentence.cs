namespace Halyard.Tests.Pools;

/// <summary>Lasting data of a pooled entity: a release keeps it.</summary>
public struct Sentence
{
    public int days;
}
