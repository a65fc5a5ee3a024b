/*
 * Drives a parking spot through enter, stay and exit contacts and checks its gauge, its timer and
 * the coins paid. Parking builds the scene and returns the pieces the tests handle; Stays then
 * stands in for time, since each round of stay contacts counts as one step towards the two seconds
 * needed. Contacts are handed to the spot directly, so the number of calls, not the car's
 * position, decides how long it has been parked. Time counts while a driver is present and the car
 * stands still.
 */
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

public class EndPointCollisionTests
{
    /// <summary>A driving level with a parking spot, its gauge, and a car whose body is a child collider of the tagged root.</summary>
    private static (SessionScene Scene, EndPointCollision Spot, Image Gauge, Collider Car, Rigidbody Body) Parking()
    {
        // These are assigned in the callback that the scene's constructor runs, so they hold real
        // objects by the time the tuple is returned.
        EndPointCollision spot = null!;
        Image gauge = null!;
        Collider car = null!;
        Rigidbody body = null!;
        var scene = new SessionScene(1, s =>
        {
            s.Manager.IsDriveLevel = true;
            var gaugeObj = s.World.Create("ParkingGauge", s.World.Find("Canvas"));
            gauge = gaugeObj.AddComponent<Image>();
            gauge.FillMethod = FillMethod.Radial;
            // The gauge starts hidden, so seeing it active after an enter contact shows that the
            // spot opened it.
            gaugeObj.SetActive(false);
            var volume = s.World.Create("ParkingSpot");
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            spot = volume.AddComponent<EndPointCollision>();
            spot.ParkingImage = gaugeObj;

            var root = s.World.Create("Car");
            root.Tag = Tags.Vehicle;
            body = root.AddComponent<Rigidbody>();
            // The collider sits on a child while the tag and the rigid body are on the root. The
            // spot is given the child, so it must look up to the root to recognise the vehicle and
            // to freeze it.
            car = s.World.Create("Chassis", root).AddComponent<BoxCollider>();
        });
        scene.Frames(1);
        return (scene, spot, gauge, car, body);
    }

    /// <summary>
    /// One call is worth 0.02 seconds of parking: 50 of them bring the gauge to 0.5 of the two
    /// seconds, and 100 would fill it.
    /// </summary>
    private static void Stays(EndPointCollision spot, Collider car, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Contact.Stay(spot, car);
        }
    }

    private static int Coins(SessionScene s) => s.World.Settings.GetInt(SavedKeys.GetCoins, 0);

    [Fact]
    public void Two_seconds_parked_fill_the_gauge_complete_the_level_once_and_hold_the_car()
    {
        var (scene, spot, gauge, car, body) = Parking();
        Contact.Enter(spot, car);
        Assert.True(gauge.GameObject.ActiveSelf);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.True(scene.World.Log.Contains("Enter in endpoint"));

        Stays(spot, car, 50);
        Assert.Equal(0.5f, gauge.FillAmount, 3);
        Assert.True(scene.World.Log.Contains("LEVELSUCESSSCHECKKK"));
        // 50 and 49 make 99 steps, or 1.98 seconds, the last count that still falls short.
        Stays(spot, car, 49);
        Assert.False(spot.IsDone);
        Assert.Equal(0, Coins(scene));

        // This passes the 100th step with two to spare, so rounding in the summed time cannot
        // leave the gauge just below full.
        Stays(spot, car, 3);
        Assert.True(spot.IsDone);
        Assert.Equal(1000, Coins(scene));
        Assert.True(scene.Manager.IsComplete);
        Assert.Equal(1f, gauge.FillAmount);
        Assert.False(gauge.GameObject.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);

        // Four more seconds of contact after completion must leave the total at one payment.
        Stays(spot, car, 200);
        Assert.Equal(1000, Coins(scene));
    }

    [Fact]
    public void Driving_out_at_one_point_nine_seconds_empties_the_gauge_and_coming_back_starts_from_nothing()
    {
        var (scene, spot, gauge, car, _) = Parking();
        Contact.Enter(spot, car);
        Stays(spot, car, 95);
        Contact.Exit(spot, car);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.False(gauge.GameObject.ActiveSelf);
        Assert.Equal(0f, spot.CurrTime);

        // The first visit lasted 95 steps, or 1.9 seconds. If any of it were kept, another 95
        // would pass the two seconds and finish the level.
        Contact.Enter(spot, car);
        Stays(spot, car, 95);
        Assert.False(spot.IsDone);
        Assert.Equal(0.95f, gauge.FillAmount, 2);
        Assert.Equal(0, Coins(scene));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 3f)]
    public void An_empty_car_or_one_still_rolling_never_fills_the_gauge(bool driverAtTheWheel, float speed)
    {
        // The first case has no driver in a standing car, the second a driver in a rolling one.
        // 300 steps are six seconds, three times what a valid stop needs.
        var (scene, spot, gauge, car, body) = Parking();
        spot.Attended = () => driverAtTheWheel;
        body.Velocity = new System.Numerics.Vector3(0, 0, speed);
        Contact.Enter(spot, car);
        Stays(spot, car, 300);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.False(spot.IsDone);
        Assert.Equal(0, Coins(scene));

        // Stopped with the driver at the wheel, the two seconds start from nothing.
        spot.Attended = () => true;
        body.Velocity = System.Numerics.Vector3.Zero;
        // Exactly half after 50 steps shows that none of the 300 earlier ones were counted.
        Stays(spot, car, 50);
        Assert.Equal(0.5f, gauge.FillAmount, 3);
    }

    [Fact]
    public void Bodies_that_are_not_the_vehicle_are_ignored()
    {
        var (scene, spot, gauge, _, _) = Parking();
        var walker = Contact.Body(scene.World, "Player", "Player");
        Contact.Enter(spot, walker);
        Stays(spot, walker, 300);
        Assert.False(gauge.GameObject.ActiveSelf);
        Assert.False(spot.IsDone);
        Assert.False(scene.World.Log.Contains("Enter in endpoint"));
    }

    [Fact]
    public void A_car_of_several_parts_fills_the_gauge_at_one_pace_and_is_out_only_when_its_last_part_is()
    {
        var (scene, spot, gauge, chassis, _) = Parking();
        var wheel = scene.World.Create("Wheel", chassis.Transform.Root.GameObject).AddComponent<BoxCollider>();
        Contact.Enter(spot, chassis);
        Contact.Enter(spot, wheel);
        // Two parts send 100 stay contacts in 50 steps. Counted per contact, they would fill the
        // gauge; counted per step, they give 0.5.
        for (var i = 0; i < 50; i++)
        {
            Contact.Stay(spot, chassis);
            Contact.Stay(spot, wheel);
        }
        Assert.Equal(0.5f, gauge.FillAmount, 3);

        Contact.Exit(spot, chassis);
        Assert.True(gauge.GameObject.ActiveSelf);
        // The wheel alone carries the timer on: 60 steps in all give 0.6, so losing one part
        // neither resets nor stops it.
        Stays(spot, wheel, 10);
        Assert.Equal(0.6f, gauge.FillAmount, 3);
        Contact.Exit(spot, wheel);
        Assert.False(gauge.GameObject.ActiveSelf);
        Assert.Equal(0f, gauge.FillAmount);
        // Two parts entered but the line was logged once, so the second part did not count as a
        // new arrival.
        Assert.Equal(1, scene.World.Log.Lines.Count(l => l == "Enter in endpoint"));
    }
}
