using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.Levels;

/// <summary>Each time its object becomes active, waits <see cref="time"/> seconds (game time) and then switches the object off, or destroys it.</summary>
public sealed class DisableMe : Component
{
    public bool destroy;
    public float time;

    protected override void OnEnable() => StartCoroutine(DisableLater());

    private IEnumerator DisableLater()
    {
        yield return new WaitForSeconds(time);
        if (destroy)
        {
            World.Destroy(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
