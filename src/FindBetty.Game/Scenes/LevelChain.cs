using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Figures;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Story.Pictures;

namespace FindBetty.Game.Scenes;

/// <summary>
/// A level's chain of goal markers: each goal of <see cref="LevelLayout.Chain"/> in turn, then the final goal.
/// Only the first is active when the level starts; passing one switches on the next. All are direct children
/// of the level root tagged "destination", so the session manager switches their map markers on.
/// </summary>
internal static class LevelChain
{
    /// <summary>The animator bool a "take" goal sets on the player: his hands are full.</summary>

    /// <param name="played">This is the level the scene plays: only then does its grave get a lid to slide.</param>
    public static GameObject Build(World world, GameObject root, HousePlan plan, LevelLayout layout, GameObject gameManager, GameObject player, GameplayUi ui,
        bool played = false)
    {
        foreach (var tip in layout.Chain.Where(s => s.Kind == "tip"))
        {
            Tip(world, root, plan.ToWorld(tip.At.X, tip.At.Y), int.Parse(tip.Item, System.Globalization.CultureInfo.InvariantCulture), ui);
        }
        var chain = layout.Chain.Where(s => s.Kind != "tip").ToList();
        var pages = Pages(layout, chain);
        var final = LevelProps.Goal(world, root, plan.ToWorld(layout.Goal.X, layout.Goal.Y), layout.GoalItem, gameManager, labelled: played);
        if (layout.GoalView is { } view)
        {
            // Walking in only offers the button; the view's OK completes the level.
            final.GetComponent<DestinationReached>()!.IsFinalTask = false;
            var last = Interaction(final, view, ui, gameManager, next: null);
            last.CanComplete = true;
            last.ImageToShow = view == "page" ? pages[^1] : null;
        }
        GameObject? next = final;
        // The goals in the order the player meets them.
        var ordered = new List<GameObject> { final };
        // Built from the end, so each goal can name the one after it.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var step = chain[i];
            var at = plan.ToWorld(step.At.X, step.At.Y);
            var goal = LevelProps.Goal(world, root, at, step.Kind == "take" ? step.Item : "none", gameManager, final: false, name: $"Goal{i + 1}_{step.Kind}",
                labelled: played);
            var reached = goal.GetComponent<DestinationReached>()!;
            reached.NextTask = next;
            switch (step.Kind)
            {
                case "clue":
                    reached.PassedMessage = "A clue! Follow the next marker on your map.";
                    break;
                case "take":
                    reached.PassedMessage = $"You took the {step.Item}.";
                    reached.PlayerAnimBool = FigureParameters.HoldItem;
                    reached.ObjToOpen = HeldItem(world, player, step.Item);
                    break;
                case "page":
                    Interaction(goal, step.Kind, ui, gameManager, next).ImageToShow = pages[chain.Take(i).Count(s => s.Kind == "page")];
                    break;
                case "picture":
                    Interaction(goal, step.Kind, ui, gameManager, next);
                    break;
                case "dig":
                    var dig = Interaction(goal, step.Kind, ui, gameManager, next);
                    dig.GraveUpperPart = played ? world.Find("GraveLid") : null;
                    // Off the mound to the side the camera sees past the digger (the grave stands turned round: its
                    // −x is east), short of the note's goal beyond it.
                    dig.LidTravel = new System.Numerics.Vector3(-LidSlideMetres, 0, 0);
                    dig.GraveHole = played ? world.FindAny("GraveHole") : null;
                    dig.Digger = player.GetComponent<FindBetty.Engine.Animation.Animator>();
                    break;
                default:
                    throw new InvalidOperationException($"level {layout.Number}: no goal of kind '{step.Kind}' yet");
            }
            next.SetActive(false);
            next = goal;
            ordered.Insert(0, goal);
        }
        if (played)
        {
            GraveLabel(world, ordered);
        }
        return next;
    }

    /// <summary>How near the grave a goal must lie to be the one that names it.</summary>
    private const float GraveReach = 2f;

    /// <summary>
    /// Names the grave over its headstone when the level sends the player to it: under the first goal he meets
    /// that lies at the grave, so the word goes once that goal is done with.
    /// </summary>
    private static void GraveLabel(World world, List<GameObject> goals)
    {
        if (world.Find("Headstone")?.Transform.Parent is not { } grave)
        {
            return;
        }
        var at = grave.Position;
        var first = goals.FirstOrDefault(g =>
        {
            var d = g.Transform.Position - at;
            return d.X * d.X + d.Z * d.Z <= GraveReach * GraveReach;
        });
        if (first is not null)
        {
            var label = BlockLetters.Word(world, first, System.Numerics.Vector3.Zero, "GRAVE", LevelProps.LabelColor);
            label.Transform.Position = at + new System.Numerics.Vector3(0, 1.45f, 0);
        }
    }

    /// <summary>
    /// Gives a goal its button and what the button does. The buttons and views are shared by every level, so each
    /// goal acts only while it is the live goal the player stands in, and opens its view once.
    /// </summary>
    private static UserButtonInteraction Interaction(GameObject goal, string kind, GameplayUi ui, GameObject gameManager, GameObject? next)
    {
        var reached = goal.GetComponent<DestinationReached>()!;
        var button = ui.InteractButtons[kind];
        reached.InteractButton = button;
        var act = goal.AddComponent<UserButtonInteraction>();
        act.GameManager = gameManager;
        act.Map = ui.Map;
        act.NextDestination = next;
        switch (kind)
        {
            case "page":
                act.ScrollView = ui.PageView;
                act.ImageObject = ui.PageImage;
                break;
            case "picture":
                act.ScrollView = ui.PictureView;
                act.GraveUpperPart = ui.PictureBack;
                act.PicScene = true;
                break;
        }
        var used = false;
        button.GetComponent<Button>()!.AddListener(() =>
        {
            if (used || !goal.ActiveInHierarchy || !reached.IsInside || ui.OpenView is not null)
            {
                return;
            }
            used = true;
            switch (kind)
            {
                case "page":
                    ui.OpenView = act;
                    act.ShowBookStory();
                    break;
                case "picture":
                    ui.OpenView = act;
                    ui.NextImageButton.GameObject.SetActive(true);
                    act.ShowPicImage();
                    break;
                default:
                    act.DigGrave();
                    // Dug once: the spade has nothing more to do here.
                    button.SetActive(false);
                    break;
            }
        });
        return act;
    }

    // The pictures of the level's pages in the order they are read, the final goal's last: the map comes in
    // numbered pieces, the grave holds a note.
    private static List<IUiPicture> Pages(LevelLayout layout, List<ChainStep> chain)
    {
        var items = chain.Where(s => s.Kind == "page").Select(s => s.Item).ToList();
        if (layout.GoalView == "page")
        {
            items.Add(layout.GoalItem);
        }
        var pieces = items.Count(i => i == "map");
        var piece = 0;
        return items.Select(item => item switch
        {
            "map" => (IUiPicture)new MapPiecePicture(++piece, pieces),
            "note" => new NotePagePicture("Under the lid", "No one lies in this grave.", "Only Betty's ribbon, and", "a line in his hand:", "\"The phone knows where.\""),
            _ => throw new InvalidOperationException($"level {layout.Number}: no page shows '{item}'"),
        }).ToList();
    }

    private const float LidSlideMetres = 1.1f;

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
        indication.Counter = counter;
        indication.Description = ui.Indication;
        indication.Joystick = ui.Joystick;
        indication.RunButton = ui.RunButton.GameObject;
        indication.HintButton = ui.HintButton.GameObject;
    }

    // What the player carries once a goal has handed it to him: shown in his hand, off until then.
    private static GameObject HeldItem(World world, GameObject player, string item)
    {
        // Seen through his own eyes the player has no figure; another level's item then waits, unseen, on him.
        var hand = player.GetComponentInChildren<CharacterFigure>(includeInactive: true)?.LeftHand.GameObject ?? player;
        var held = world.Create("Held_" + item, hand);
        held.Transform.LocalPosition = new System.Numerics.Vector3(0, -0.45f, 0.05f);
        LevelProps.HeldLook(world, held, item);
        held.SetActive(false);
        return held;
    }
}
