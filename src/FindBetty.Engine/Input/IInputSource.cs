namespace FindBetty.Engine.Input;

/// <summary>Feeds the raw device state into <see cref="InputState"/> at the start of each frame (the window, or a test script).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
