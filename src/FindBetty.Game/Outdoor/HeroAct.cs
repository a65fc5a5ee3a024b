namespace FindBetty.Game.Outdoor;

/// <summary>What the hero's act key (E) does if pressed now; the prompt names exactly this.</summary>
public enum HeroAct
{
    None,
    TakeCover,
    SlideToCover,
    GetIn,
    JumpOut,
    FlyGlider,
    LeaveGlider,
    KickDoor,
}
