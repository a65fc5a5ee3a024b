/*
 * Selects the shape UiIcon.Paint draws; a value without a case paints nothing.
 */
namespace FindBetty.Game.Ui;

public enum UiIconKind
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
