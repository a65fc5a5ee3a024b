namespace FindBetty.Game.Outdoor;

/// <summary>
/// The names of the hero's animator parameters. <see cref="HeroAnimations"/> declares exactly these with his
/// controller, so a name set on his animator that is not here is reported instead of doing nothing.
/// </summary>
public static class HeroParameters
{
    public const string Speed = "Speed";
    public const string Strafe = "Strafe";
    public const string AimHeight = "AimHeight";

    public const string Stop = "Stop";
    public const string StopBack = "StopBack";
    public const string Run = "Run";
    public const string Crouch = "Crouch";
    public const string Jump = "Jump";

    /// <summary>Space went down since the last physics step: a jump in the open starts on the press, not while held.</summary>
    public const string JumpStart = "JumpStart";
    public const string Grounded = "Grounded";
    public const string KickDoor = "KickDoor";
    public const string JumpOver = "JumpOverObstcle";
    public const string JumpUp = "JumpUpHigh";
    public const string AtWall = "AtThewall";
    public const string SlideToCover = "SlideToCover";
    public const string GetInCar = "GetInCar";
    public const string GetInLowCar = "GetInLowCar";
    public const string GetOutCar = "GetOutCar";
    public const string Glider = "Glider";
    public const string ChopTree = "ChoppingTree";
    public const string UsingRifle = "UsingRifle";
    public const string Aiming = "Aiming";
    public const string SwapAxe = "SwapAxe";
    public const string SwapShotgun = "SwapShotGun";
    public const string Reload = "ReloadPistol";

    public static readonly string[] Floats = { Speed, Strafe, AimHeight };

    public static readonly string[] Bools =
    {
        Stop, StopBack, Run, Crouch, Jump, JumpStart, Grounded, KickDoor, JumpOver, JumpUp, AtWall, SlideToCover, GetInCar,
        GetInLowCar, GetOutCar, Glider, ChopTree, UsingRifle, Aiming, SwapAxe, SwapShotgun, Reload,
    };
}
