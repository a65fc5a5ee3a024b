/*
 * Selects the drawing that MenuIcon.Paint makes; each member has a case there.
 */
namespace FindBetty.Game.Menus;

public enum MenuIconKind
{
    ArrowLeft,
    ArrowRight,
    Back,
    Coin,
    Lock,
    SoundOn,
    SoundOff,
    Star,
    Check,
    Play,
    Close,
    Gift,
    Link,
    Power,
    Heart,
    Gear,
}
