using FindBetty.Engine.Animation;
using static FindBetty.Engine.Animation.AnimatorCondition;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// The hero's state machine. The base layer carries the body: its states' speeds are how far the hero really
/// goes, so the legs (posed from the same states) never slide. A walk is about 1.5 m/s, a run 4.6 m/s, a crouch
/// walk 0.9 m/s; sideways steps a little slower. The jumps, the slide and the car and glider moves are one-off
/// states with their own motion; their moments call the hero back ("TurnOffCollider", "TurnOnCollider",
/// "GetInCar", "GetOutCar", "ChopLanded"). The upper-body layer holds the shotgun, aims it, swaps weapons and
/// reloads ("ReloadDone" at the end); it lays itself over the arms with its layer weight.
/// </summary>
public static class HeroAnimations
{
    public const string UpperBodyLayer = "Upper Body";

    public const float WalkSpeed = 1.5f;
    public const float RunSpeed = 4.6f;

    /// <summary>A low wall is cleared in one second, 2.2 m further on, the feet lifted 1.4 m at the top.</summary>
    public const float JumpOverSeconds = 1.0f;

    /// <summary>The lift of a jump in the open and how long it lasts; gravity takes some 0.2 m off the top.</summary>
    public const float JumpHeight = 0.9f;
    public const float JumpSeconds = 0.9f;

    /// <summary>Climbing up a jump-up zone lands the feet 1.6 m higher.</summary>
    public const float JumpUpHeight = 1.6f;

    /// <summary>The slide into cover covers 7.2 m, enough to reach a wall from wherever it may start (over 5 m off).</summary>
    public const float SlideSeconds = 1.2f;
    public const float ReloadSeconds = 1.4f;
    public const float CarMoveSeconds = 4.5f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController();
        foreach (var name in HeroParameters.Floats)
        {
            c.AddFloat(name);
        }
        foreach (var name in HeroParameters.Bools)
        {
            c.AddBool(name);
        }
        var b = c.BaseLayer;

        var move = b.AddState("Locomotion");
        move.ForwardBlend = new BlendAxis(HeroParameters.Speed, (-2, -3.2f), (-1, -1.3f), (0, 0), (1, WalkSpeed), (2, RunSpeed));
        move.SidewaysBlend = new BlendAxis(HeroParameters.Strafe, (-2, -3.4f), (-1, -1.3f), (0, 0), (1, 1.3f), (2, 3.4f));

        var crouch = b.AddState("Crouch");
        crouch.ForwardBlend = new BlendAxis(HeroParameters.Speed, (-2, -1.1f), (-1, -0.7f), (0, 0), (1, 0.9f), (2, 1.3f));
        crouch.SidewaysBlend = new BlendAxis(HeroParameters.Strafe, (-2, -1.1f), (-1, -0.7f), (0, 0), (1, 0.7f), (2, 1.1f));

        // A run let go of skids on for a few steps rather than stopping dead.
        var stop = b.AddState("RunStop", 0.5f, loop: false);
        stop.ForwardSpeed = 1.4f;
        var stopBack = b.AddState("RunStopBack", 0.5f, loop: false);
        stopBack.ForwardSpeed = -1.2f;

        // A real jump: a crouch, some 0.7 m off the ground at the top (the lift less what gravity takes), a landing;
        // once per press of Space, however long it is held.
        var jump = b.AddState("Jump", JumpSeconds, loop: false);
        jump.ForwardBlend = move.ForwardBlend;
        jump.SidewaysBlend = move.SidewaysBlend;
        jump.Lift = new AnimationCurve((0, 0), (0.1f, 0f), (0.22f, JumpHeight * 0.5f), (0.38f, JumpHeight * 0.85f), (0.5f, JumpHeight), (0.62f, JumpHeight * 0.85f), (0.78f, JumpHeight * 0.5f), (0.9f, 0f), (1, 0));

        var over = b.AddState("JumpOver", JumpOverSeconds, loop: false);
        over.ForwardSpeed = 2.2f;
        over.Lift = new AnimationCurve((0, 0), (0.35f, 1.4f), (0.6f, 1.4f), (0.92f, 0), (1, 0));
        over.AddEvent(0.02f, nameof(HeroController.TurnOffCollider)).AddEvent(0.95f, nameof(HeroController.TurnOnCollider));

        var up = b.AddState("JumpUp", 1.3f, loop: false);
        up.ForwardSpeed = 1.2f;
        up.Lift = new AnimationCurve((0, 0), (0.3f, JumpUpHeight + 0.25f), (0.6f, JumpUpHeight + 0.15f), (0.85f, JumpUpHeight), (1, JumpUpHeight));
        up.AddEvent(0.02f, nameof(HeroController.TurnOffCollider)).AddEvent(0.95f, nameof(HeroController.TurnOnCollider));

        var kick = b.AddState("KickDoor", 0.6f, loop: false);

        var slide = b.AddState("SprintSlideToCower", SlideSeconds, loop: false);
        slide.ForwardSpeed = 6f;

        var cover = b.AddState("Cover");
        cover.SidewaysBlend = new BlendAxis(HeroParameters.Strafe, (-1, -1.0f), (0, 0), (1, 1.0f));

        var getIn = b.AddState("GetInCar", CarMoveSeconds, loop: false).AddEvent(0, nameof(HeroController.GetInCar));
        var getInLow = b.AddState("GetInLowCar", CarMoveSeconds, loop: false).AddEvent(0, nameof(HeroController.GetInCar));
        var drive = b.AddState("Driving");
        var getOut = b.AddState("GetOutCar", CarMoveSeconds, loop: false).AddEvent(0, nameof(HeroController.GetOutCar));
        var glide = b.AddState("Glider");
        var chop = b.AddState("ChopTree", 1.2f, loop: false).AddEvent(0.45f, nameof(HeroController.ChopLanded)).AddEvent(0.97f, nameof(HeroController.TurnOnCollider));

        b.AddAnyStateTransition(over, 0.1f).When(If(HeroParameters.JumpOver));
        b.AddAnyStateTransition(up, 0.1f).When(If(HeroParameters.JumpUp));
        b.AddAnyStateTransition(kick, 0.08f).When(If(HeroParameters.KickDoor));
        b.AddAnyStateTransition(slide, 0.1f).When(If(HeroParameters.SlideToCover));

        foreach (var ground in new[] { move, crouch })
        {
            ground.AddTransition(getIn, 0.2f).When(If(HeroParameters.GetInCar));
            ground.AddTransition(getInLow, 0.2f).When(If(HeroParameters.GetInLowCar));
            ground.AddTransition(glide, 0.1f).When(If(HeroParameters.Glider));
            ground.AddTransition(chop, 0.1f).When(If(HeroParameters.ChopTree));
            ground.AddTransition(cover, 0.2f).When(If(HeroParameters.AtWall));
        }
        move.AddTransition(stop, 0.1f).When(If(HeroParameters.Stop));
        move.AddTransition(stopBack, 0.1f).When(If(HeroParameters.StopBack));
        move.AddTransition(crouch, 0.2f).When(If(HeroParameters.Crouch));
        move.AddTransition(jump, 0.1f).WhenAll(If(HeroParameters.JumpStart), If(HeroParameters.Grounded));
        crouch.AddTransition(move, 0.2f).When(IfNot(HeroParameters.Crouch));

        foreach (var once in new[] { stop, stopBack, jump, kick, chop })
        {
            once.AddTransition(move, 0.15f).AfterExitTime(1f);
        }
        over.AddTransition(move, 0.1f).AfterExitTime(1f);
        up.AddTransition(move, 0.1f).AfterExitTime(1f);
        // The slide runs its course into the wall, whose volume has taken him into cover on the way.
        slide.AddTransition(cover, 0.15f).When(If(HeroParameters.AtWall)).AfterExitTime(1f);
        slide.AddTransition(move, 0.2f).AfterExitTime(1f);
        cover.AddTransition(move, 0.2f).When(IfNot(HeroParameters.AtWall));

        getIn.AddTransition(drive, 0.2f).AfterExitTime(1f);
        getInLow.AddTransition(drive, 0.2f).AfterExitTime(1f);
        drive.AddTransition(move, 0f).WhenAll(IfNot(HeroParameters.GetInCar), IfNot(HeroParameters.GetInLowCar));
        drive.AddTransition(getOut, 0.2f).When(If(HeroParameters.GetOutCar));
        getOut.AddTransition(move, 0.2f).AfterExitTime(1f);
        glide.AddTransition(move, 0.2f).When(IfNot(HeroParameters.Glider));

        BuildUpperBody(c.AddLayer(UpperBodyLayer, 1f));
        return c;
    }

    private static void BuildUpperBody(AnimatorLayer u)
    {
        var empty = u.AddState("Empty");
        var swapAxe = u.AddState("SwapAxe", 0.5f, loop: false);
        var swapGun = u.AddState("SwapShotGun", 0.5f, loop: false);
        var hold = u.AddState("RifleHold");
        var aim = u.AddState("RifleAim");
        var reload = u.AddState("Reload", ReloadSeconds, loop: false).AddEvent(1f, nameof(HeroController.ReloadDone));

        u.AddAnyStateTransition(swapAxe, 0.1f).When(If(HeroParameters.SwapAxe));
        u.AddAnyStateTransition(swapGun, 0.1f).When(If(HeroParameters.SwapShotgun));
        swapAxe.AddTransition(empty, 0.15f).When(IfNot(HeroParameters.SwapAxe));
        swapGun.AddTransition(hold, 0.15f).WhenAll(IfNot(HeroParameters.SwapShotgun), If(HeroParameters.UsingRifle));
        swapGun.AddTransition(empty, 0.15f).WhenAll(IfNot(HeroParameters.SwapShotgun), IfNot(HeroParameters.UsingRifle));
        empty.AddTransition(hold, 0.2f).When(If(HeroParameters.UsingRifle));
        hold.AddTransition(empty, 0.2f).When(IfNot(HeroParameters.UsingRifle));
        hold.AddTransition(reload, 0.15f).When(If(HeroParameters.Reload));
        hold.AddTransition(aim, 0.12f).When(If(HeroParameters.Aiming));
        aim.AddTransition(reload, 0.15f).When(If(HeroParameters.Reload));
        aim.AddTransition(hold, 0.15f).When(IfNot(HeroParameters.Aiming));
        reload.AddTransition(hold, 0.15f).AfterExitTime(1f);
    }
}
