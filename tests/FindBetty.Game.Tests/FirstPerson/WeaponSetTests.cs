/*
 * Exercises WeaponSet with two held objects, a blade at index 0 and a phone at index 1, under a
 * player that carries FirstPersonInput. A switch takes time: the held weapon is lowered, then the
 * active object changes and the new one is raised. The tests look at the set part-way and again
 * after it has settled, through number keys or direct calls to Switch.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.FirstPerson;

namespace FindBetty.Game.Tests.FirstPerson;

public class WeaponSetTests
{
    private static (FrameStepper Stepper, WeaponSet Set, GameObject Blade, GameObject Phone) Scene()
    {
        var stepper = FrameStepper.ForTests();
        stepper.World.RethrowComponentErrors = true;
        WeaponSet set = null!;
        GameObject blade = null!;
        GameObject phone = null!;
        stepper.World.Build(() =>
        {
            var player = stepper.World.Create("Player");
            var input = player.AddComponent<FirstPersonInput>();
            var holder = stepper.World.Create("Weapons", player);
            blade = stepper.World.Create("Blade", holder);
            // The resting height of -0.3 is what the tests measure from: lower while the blade is
            // being put away, and exactly this again afterwards.
            blade.Transform.LocalPosition = new System.Numerics.Vector3(0.3f, -0.3f, 0.5f);
            phone = stepper.World.Create("PhoneHand", holder);
            set = holder.AddComponent<WeaponSet>();
            set.Weapons = [blade, phone];
            set.Input = input;
        });
        stepper.Frames(1);
        return (stepper, set, blade, phone);
    }

    [Fact]
    public void The_blade_is_in_hand_at_first_and_the_two_key_puts_it_away_and_raises_the_phone()
    {
        var (stepper, set, blade, phone) = Scene();
        Assert.True(blade.ActiveSelf);
        Assert.False(phone.ActiveSelf);

        stepper.Input.Tap(Key.Alpha2);
        // Four frames land in the middle of the switch, with the blade already more than 0.05
        // below its resting height.
        stepper.Frames(4);
        Assert.True(set.IsSwitching);
        Assert.True(blade.Transform.LocalPosition.Y < -0.35f, "the blade goes down before the phone comes up");

        stepper.Seconds(0.3f);
        Assert.False(set.IsSwitching);
        Assert.Equal(1, set.CurrentIndex);
        Assert.False(blade.ActiveSelf);
        Assert.True(phone.ActiveSelf);
        // The blade gets its resting height back although it is now inactive. Otherwise each
        // switch would leave it lower than the last.
        Assert.Equal(-0.3f, blade.Transform.LocalPosition.Y, 3);

        stepper.Input.Tap(Key.Alpha1);
        stepper.Seconds(0.3f);
        Assert.Equal(0, set.CurrentIndex);
        Assert.True(blade.ActiveSelf);
    }

    /// <summary>
    /// The second call comes while the blade is still on its way down. It must end the first
    /// switch, and the resting height must not be taken from the half-lowered position, or the
    /// blade would stay too low.
    /// </summary>
    [Fact]
    public void A_later_switch_wins_over_one_still_under_way()
    {
        var (stepper, set, blade, phone) = Scene();
        set.Switch(1);
        stepper.Frames(3);
        set.Switch(0);
        stepper.Seconds(0.5f);

        Assert.Equal(0, set.CurrentIndex);
        Assert.True(blade.ActiveSelf);
        Assert.False(phone.ActiveSelf);
        Assert.Equal(-0.3f, blade.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Asking_for_a_weapon_the_set_does_not_hold_names_the_set()
    {
        var (_, set, _, _) = Scene();
        // With two weapons the valid indexes are 0 and 1, so 2 is the first one out of range.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => set.Switch(2));
        Assert.Contains("holds 2 weapons", error.Message);
    }
}
