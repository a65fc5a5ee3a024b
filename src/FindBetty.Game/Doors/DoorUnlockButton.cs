using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Doors;

/// <summary>
/// The on-screen unlock button shared by the doors of a level: the door the player last stood at points it at
/// itself when it offers the button, and a press opens that door for <see cref="Player"/>. Binds itself to the
/// button on its object when it wakes.
/// </summary>
public sealed class DoorUnlockButton : Component
{
    public RotatorMovement? Door { get; set; }
    public GameObject? Player { get; set; }

    protected override void Awake()
    {
        GetComponent<Button>()?.AddListener(OnBtnClicked);
    }

    public void OnBtnClicked()
    {
        var p = Player ?? World.FindWithTag(Tags.Player);
        if (Door is null || p is null)
        {
            GameObject.SetActive(false);
            return;
        }
        Door.UnlockDoor(p);
    }
}
