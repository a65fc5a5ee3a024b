using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Figures;

/// <summary>
/// The animator parameters a character figure is posed from, and the animator every figure's object carries: its
/// controller declares exactly these (and any triggers of the figure's own), so a misspelt name set on a figure is
/// reported instead of leaving the pose as it was.
/// </summary>
public static class FigureParameters
{
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Crouch = "crouch";
    public const string Dead = "dead";
    public const string Torch = "Torch";

    /// <summary>Set while the player carries a picked-up item.</summary>
    public const string HoldItem = "HoldItem";

    public const string Punch = "punch";
    public const string Hit = "hit";

    private static readonly string[] Bools = [Walk, Run, Crouch, Dead, Torch, HoldItem];
    private static readonly string[] Triggers = [Punch, Hit];

    /// <summary>Adds the figure's animator to <paramref name="obj"/>, with <paramref name="moreTriggers"/> declared besides the figure's own.</summary>
    public static Animator AddAnimator(GameObject obj, params string[] moreTriggers)
    {
        var controller = new AnimatorController();
        foreach (var name in Bools)
        {
            controller.AddBool(name);
        }
        foreach (var name in Triggers.Concat(moreTriggers))
        {
            controller.AddTrigger(name);
        }
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
