/*
 * Start hands the delay to a coroutine, which waits once, switches the assigned object on and
 * ends.
 */
using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.Story;

/// <summary>Activates <see cref="ObjToEnable"/> one second (game time) after it starts.</summary>
public sealed class CoveringImage : Component
{
    public const float DelaySeconds = 1f;

    public GameObject? ObjToEnable { get; set; }

    protected override void Start() => StartCoroutine(EnableLater());

    private IEnumerator EnableLater()
    {
        yield return new WaitForSeconds(DelaySeconds);
        // Read only after the wait, so the object may still be assigned or swapped during it; null
        // does nothing.
        ObjToEnable?.SetActive(true);
    }
}
