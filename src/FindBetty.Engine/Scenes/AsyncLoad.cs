namespace FindBetty.Engine.Scenes;

/// <summary>A background scene load. The scene is built on the frame <see cref="IsDone"/> turns true.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(SceneDefinition scene, int frames)
    {
        Scene = scene;
        FramesNeeded = Math.Max(1, frames);
    }

    public SceneDefinition Scene { get; }

    /// <summary>From 0 to 1; stays at 0.9 while <see cref="AllowSceneActivation"/> is false.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesNeeded { get; }

    internal int FramesDone { get; set; }
}
