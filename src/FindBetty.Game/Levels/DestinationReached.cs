using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.Hud;
using FindBetty.Game.Session;

namespace FindBetty.Game.Levels;

/// <summary>
/// A goal marker: a trigger volume that reacts to the player. A final goal completes the level (once the kill
/// count allows); another one shows its interaction button, or passes the chain on to the next goal at once,
/// optionally handing the player an item. <see cref="IsInside"/> keeps one stay in the volume from counting twice.
/// </summary>
public sealed class DestinationReached : Component
{
    /// <summary>Shown while the player stands in the volume; its press is bound by the scene.</summary>
    public GameObject? InteractButton { get; set; }

    /// <summary>The "GameManager" object.</summary>
    public GameObject? Gm { get; set; }
    public GameObject? NextTask { get; set; }
    public GameObject? ObjectToClose { get; set; }
    public bool IsFinalTask { get; set; }

    /// <summary>The player is inside the volume and has not left it yet.</summary>
    public bool IsInside { get; set; }

    /// <summary>An animator bool set on the player when this goal is passed; any name also means he now holds an item.</summary>
    public string PlayerAnimBool { get; set; } = "";
    public GameObject? ObjToOpen { get; set; }

    /// <summary>What the play screen says when this goal is passed; empty for nothing.</summary>
    public string PassedMessage { get; set; } = "";

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.GameObject;
        if (!body.CompareTag(Tags.Player) || IsInside)
        {
            return;
        }
        IsInside = true;
        var manager = Manager;
        if (IsFinalTask)
        {
            if (manager is not null && manager.KillCount >= manager.TotalKillCount)
            {
                manager.LevelComplete();
            }
            return;
        }
        if (InteractButton is not null)
        {
            InteractButton.SetActive(true);
            return;
        }
        if (NextTask is null)
        {
            return;
        }
        if (PlayerAnimBool.Length > 0)
        {
            manager?.TorchToggle(true);
            // From here on the torch stays off for the rest of the level.
            LevelInPlay.Of(World).HoldingItem = true;
            body.GetComponent<Animator>()?.SetBool(PlayerAnimBool, true);
            ObjToOpen?.SetActive(true);
        }
        NextTask.SetActive(true);
        World.FindObjectOfType<GoalMessage>()?.Show(PassedMessage);
        ObjectToClose?.SetActive(false);
        var marker = GetComponent<MinimapMarker>();
        if (marker is not null)
        {
            marker.Hidden = true;
        }
        GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player))
        {
            return;
        }
        IsInside = false;
        InteractButton?.SetActive(false);
    }

    private LevelSession? Manager =>
        Gm?.GetComponent<LevelSession>() ?? World.FindObjectOfType<LevelSession>(includeInactive: true);
}
