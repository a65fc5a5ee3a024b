using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Controls;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Prologue;

/// <summary>
/// The line of key help under the play view, saying what the keys do now: on foot, at the car, at the wheel. It
/// names the keys as they are bound now, and is written again only when the moment, a binding or the device changes.
/// </summary>
public sealed class RidePrompt : Component
{
    private int _moment = -1;
    private int _version = -1;
    private InputDevice? _device;

    public HeroController? Hero { get; set; }

    public static string OnFoot(World world) => $"{HeroKeys.WalkNames(world)}  walk to your car    MOUSE  look round";

    public static string AtTheCar(World world) => $"{HeroKeys.Name(world, HeroKeys.Act)}  get in the car";

    public static string AtTheWheel(World world) =>
        $"{HeroKeys.MoveName(world, InputBindings.MoveForward)} / {HeroKeys.MoveName(world, InputBindings.MoveBack)}  drive    "
        + $"{HeroKeys.MoveName(world, InputBindings.MoveLeft)} / {HeroKeys.MoveName(world, InputBindings.MoveRight)}  steer    "
        + $"{HeroKeys.Name(world, HeroKeys.Jump)}  brake    {HeroKeys.Name(world, HeroKeys.Act)}  jump out    {HeroKeys.Name(world, HeroKeys.ClimbOut)}  climb out";

    protected override void Update()
    {
        if (Hero is null || GetComponent<Text>() is not { } text)
        {
            return;
        }
        var moment = Hero.Driving ? 1
            : Hero.GettingInCar || Hero.GettingInLowCar ? 2
            : Hero.ActNow == HeroAct.GetIn ? 3
            : 0;
        var version = World.Input.Bindings.Version + HeroKeys.Of(World).Version;
        if (moment == _moment && version == _version && World.Input.LastDevice == _device)
        {
            return;
        }
        (_moment, _version, _device) = (moment, version, World.Input.LastDevice);
        text.Value = moment switch
        {
            1 => AtTheWheel(World),
            2 => "",
            3 => AtTheCar(World),
            _ => OnFoot(World),
        };
    }
}
