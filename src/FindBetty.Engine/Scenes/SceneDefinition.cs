using FindBetty.Engine.Core;

namespace FindBetty.Engine.Scenes;

/// <summary>One entry of the build list: its index, its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int Index, string Name, Action<World> Builder);
