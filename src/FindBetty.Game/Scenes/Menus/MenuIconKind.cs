/*
 * Names the small pictures that menu screens can ask for.
 */
namespace FindBetty.Game.Scenes.Menus;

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
}
