namespace Halyard.Core.Runtime;

/// <summary>What the authoring tools turn into one generated id table.</summary>
public sealed record HYGenerationData(string FileName, string[] Usings, Type HYType, Dictionary<string, string> Properties);
