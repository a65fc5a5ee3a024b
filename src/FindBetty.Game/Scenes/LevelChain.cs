using FindBetty.Engine.Core;
using FindBetty.Game.Platform;
using FindBetty.Game.Session;
using FindBetty.Game.WorldObjects;

namespace FindBetty.Game.Scenes;

/// <summary>
/// A level's chain of goal markers: each goal of <see cref="LevelSpec.Chain"/> in turn, then the final goal.
/// Only the first is active when the level starts; passing one switches on the next. All are direct children
/// of the level root tagged "destination", so the session manager switches their map markers on.
/// </summary>
internal static class LevelChain
{
    /// <summary>The animator bool a "take" goal sets on the player: his hands are full.</summary>
    public const string HoldingBool = "HoldItem";

    public static GameObject Build(World world, GameObject root, HousePlan plan, LevelSpec spec, GameObject gameManager, GameObject player, GameplayUi ui)
    {
        foreach (var tip in spec.Chain.Where(s => s.Kind == "tip"))
        {
            Tip(world, root, plan.ToWorld(tip.At.X, tip.At.Y), int.Parse(tip.Item, System.Globalization.CultureInfo.InvariantCulture), ui);
        }
        var chain = spec.Chain.Where(s => s.Kind != "tip").ToList();
        var final = LevelProps.Goal(world, root, plan.ToWorld(spec.Goal.X, spec.Goal.Y), spec.GoalItem, gameManager);
        GameObject? next = final;
        // Built from the end, so each goal can name the one after it.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var step = chain[i];
            var at = plan.ToWorld(step.At.X, step.At.Y);
            var goal = LevelProps.Goal(world, root, at, step.Kind == "take" ? step.Item : "none", gameManager, final: false, name: $"Goal{i + 1}_{step.Kind}");
            var reached = goal.GetComponent<DestinationReached>()!;
            reached.nextTask = next;
            switch (step.Kind)
            {
                case "clue":
                    break;
                case "take":
                    reached.PlayerAnimBool = HoldingBool;
                    reached.ObjToOpen = HeldItem(world, player, step.Item);
                    break;
                default:
                    throw new InvalidOperationException($"level {spec.Number}: no goal of kind '{step.Kind}' yet");
            }
            next.SetActive(false);
            next = goal;
        }
        return next;
    }

    /// <summary>A tutorial instruction shown once as the player walks in; not a goal, so not on the map.</summary>
    private static void Tip(World world, GameObject root, System.Numerics.Vector3 at, int counter, GameplayUi ui)
    {
        var tip = Primitives.Empty(world, "Tip" + counter, root, at);
        var volume = tip.AddComponent<FindBetty.Engine.Physics.BoxCollider>();
        volume.IsTrigger = true;
        volume.BlocksNavigation = false;
        volume.Size = new System.Numerics.Vector3(2.4f, 2f, 1.2f);
        volume.Center = new System.Numerics.Vector3(0, 1f, 0);
        var indication = tip.AddComponent<UserIndication>();
        indication.counter = counter;
        indication.description = ui.Indication;
        indication.joystick = ui.Joystick;
        indication.btnRun = ui.RunButton.GameObject;
        indication.btnHint = ui.HintButton.GameObject;
    }

    // What the player carries once a goal has handed it to him: shown in his hand, off until then.
    private static GameObject HeldItem(World world, GameObject player, string item)
    {
        var figure = player.GetComponentInChildren<FindBetty.Game.Platform.CharacterFigure>(includeInactive: true)
            ?? throw new InvalidOperationException("the player has no figure to hold an item");
        var held = world.Create("Held_" + item, figure.LeftHand.GameObject);
        held.Transform.LocalPosition = new System.Numerics.Vector3(0, -0.45f, 0.05f);
        LevelProps.HeldLook(world, held, item);
        held.SetActive(false);
        return held;
    }
}
