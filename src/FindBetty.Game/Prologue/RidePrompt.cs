using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Prologue;

/// <summary>The line of key help under the play view, saying what the keys do now: on foot, at the car, at the door, at the wheel.</summary>
public sealed class RidePrompt : Component
{
    public const string OnFoot = "W A S D  walk to your car";
    public const string AtTheCar = "E  get in the car";
    public const string AtTheDoor = "";
    public const string AtTheWheel = "W / S  drive    A / D  steer    SPACE  brake    E  jump out    Q  climb out";

    public StandInRider? Rider { get; set; }

    protected override void Update()
    {
        if (Rider is null || GetComponent<Text>() is not { } text)
        {
            return;
        }
        text.Value = Rider.AtTheDoor ? AtTheDoor
            : Rider.Driving ? AtTheWheel
            : Rider.SeesCar ? AtTheCar
            : OnFoot;
    }
}
