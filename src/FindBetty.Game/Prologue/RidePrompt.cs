using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Prologue;

/// <summary>The line of key help under the play view, saying what the keys do now: on foot, at the car, at the wheel.</summary>
public sealed class RidePrompt : Component
{
    public const string OnFoot = "W A S D  walk to your car    MOUSE  look round";
    public const string AtTheCar = "E  get in the car";
    public const string AtTheWheel = "W / S  drive    A / D  steer    SPACE  brake    E  jump out    Q  climb out";

    public HeroController? Hero { get; set; }

    protected override void Update()
    {
        if (Hero is null || GetComponent<Text>() is not { } text)
        {
            return;
        }
        text.Value = Hero.Driving ? AtTheWheel
            : Hero.GettingInCar || Hero.GettingInLowCar ? ""
            : Hero.ActNow == HeroAct.GetIn ? AtTheCar
            : OnFoot;
    }
}
