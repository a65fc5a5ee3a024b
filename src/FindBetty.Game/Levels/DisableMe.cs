using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.Levels;

/// <summary>Each time its object becomes active, waits <see cref="Delay"/> seconds (game time) and then switches the object off, or destroys it.</summary>
public sealed class DisableMe : Component
{
    public bool DestroysObject { get; set; }
    public float Delay { get; set; }

    protected override void OnEnable() => StartCoroutine(DisableLater());

    private IEnumerator DisableLater()
    {
        yield return new WaitForSeconds(Delay);
        if (DestroysObject)
        {
            World.Destroy(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
