/*
 * Gives tests a component with methods to run as sequences or call by name, recording each run in
 * the world's Journal, with frame numbers where timing matters.
 */
using System.Collections;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Tests.Support;

/// <summary>A component to hang sequences and calls by name on; it notes what happened in the world's journal.</summary>
public sealed class Routines : Component
{
    public int Calls { get; private set; }

    public List<int> CallFrames { get; } = new();

    public void Note(string entry) => Journal.Of(World).Add(entry);

    /// <summary>
    /// Yields each wait unchanged and notes the step only once resumed, so the frame noted is the
    /// one on which that wait ended.
    /// </summary>
    public IEnumerator Steps(string name, params object?[] waits)
    {
        Note($"{name} begins");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Note($"{name} step {i + 1} at frame {Time.FrameCount}");
        }
        Note($"{name} ends");
    }

    public void Ping()
    {
        Calls++;
        CallFrames.Add(Time.FrameCount);
        Note($"Ping at frame {Time.FrameCount}");
    }

    private void Hidden() => Note("Hidden");

    public void Fail() => throw new InvalidOperationException("boom");
}
