namespace Kolpo.Engine;

/// <summary>One scene of a build list: its name and the factory that builds its objects.</summary>
public sealed record SceneEntry(string Name, Action<Runtime> Build);
