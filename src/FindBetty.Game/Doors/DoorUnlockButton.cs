using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Doors;

/// <summary>
/// The on-screen unlock button shared by the doors of a level: the door the player last stood at points it at
/// itself when it offers the button, and a press opens that door for <see cref="player"/>. Binds itself to the
/// button on its object when it wakes.
/// </summary>
public sealed class DoorUnlockButton : Component
{
    public RotatorMovement? door;
    public GameObject? player;

    protected override void Awake()
    {
        GetComponent<Button>()?.AddListener(OnBtnClicked);
    }

    public void OnBtnClicked()
    {
        var p = player ?? World.FindWithTag(RotatorMovement.PlayerTag);
        if (door is null || p is null)
        {
            GameObject.SetActive(false);
            return;
        }
        door.UnlockDoor(p);
    }
}
