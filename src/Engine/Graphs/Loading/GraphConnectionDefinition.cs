namespace Engine.Graphs;

/// <summary>One connection as a saved graph describes it: node ids and exact port names.</summary>
internal sealed record GraphConnectionDefinition(string From, string Output, string To, string Input);
