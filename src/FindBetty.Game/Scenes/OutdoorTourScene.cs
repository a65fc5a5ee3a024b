/*
 * Builds the training ground, then lists a fixed run of scripted steps that play the hero through
 * it, many of them naming a screenshot. Side, Look, TurnTowards and AimAt make the input actions
 * for those steps, while At, Facing and In read the live state that tells a step it is finished.
 * Build only lists the steps; the closures run later, as the tour plays. They share one tracked
 * mouse position, and keys stay held from step to step, so a step relies on where the earlier ones
 * left the hero, the view and the keys.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Physics;
using FindBetty.Game.Cameras;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The training ground with the hero played through every move by a tour, each move caught in a screenshot:
/// walking, running and the skid out of a run, crouching, stepping sideways, climbing the ledge, sliding into
/// cover, aiming and shooting from cover, cover at the middle wall, vaulting the low wall, kicking the shed door
/// in and walking in over it, then round to the car, in, a short drive and out. The screenshots go to the app's
/// data folder, under "tour".
/// </summary>
public static class OutdoorTourScene
{
    public static void Build(World world)
    {
        OutdoorScene.Build(world);
        // OutdoorScene.Build has to come first, since the hero, the targets, the orbit camera and
        // the car are all looked up in the world it fills. The ! marks check nothing: a missing
        // hero fails on the next line, but a missing orbit camera or car would fail only once a
        // step uses it.
        var hero = world.FindObjectOfType<HeroController>()!;
        var animator = hero.GetComponent<Animator>()!;
        // Must be filled before westTarget is picked below: with an empty list, First() would
        // throw while the scene is being built. The "fire" step watches the same list and accepts
        // a hit on any target in it.
        var targets = new List<ShootingTarget>();
        world.FindObjectsOfType(targets);
        var tour = world.Create("Tour").AddComponent<OutdoorTour>();
        var side = world.Create("SideCamera");
        var sideView = side.AddComponent<SideViewCamera>();
        sideView.Subject = hero.GameObject;
        var sideCamera = side.AddComponent<Camera>();
        sideCamera.Depth = 5;
        sideCamera.FieldOfView = 40;
        // Stays off until a Side(true) step. The camera shares its object with the side view, so
        // the offset Side sets also moves the camera it switches on.
        sideCamera.Enabled = false;
        // From the right unless told otherwise; the run is seen from the left, clear of the middle wall.
        Action<ScriptedInput> Side(bool on, Action<ScriptedInput>? then = null, float across = 3.2f, float ahead = 0.6f) => input =>
        {
            sideCamera.Enabled = on;
            // Each call writes both X and Z and keeps Y, so Side(false) also puts back the
            // defaults 3.2 and 0.6 after a step like the run, which asks for -3.2 and -1.4.
            sideView.Offset = sideView.Offset with { X = across, Z = ahead };
            then?.Invoke(input);
        };
        // The running mouse position, captured by all the looking and aiming actions. MoveMouse
        // takes a position rather than a movement, so each action adds to this value and sends the
        // sum; one keeping its own copy would make the view jump.
        var mouse = new Vector2(640, 360);
        // A look moves the mouse by the same amount in all however fast the window draws.
        Action<ScriptedInput> Look(Vector2 total, int frames = 8)
        {
            // The count belongs to the closure made when the step is listed, so one returned
            // action gives its total only once. With (0, 110) over 8 frames, each of the first 8
            // calls adds 13.75 pixels and later calls add nothing.
            var done = 0;
            return input =>
            {
                if (done++ < frames)
                {
                    mouse += total / frames;
                    input.MoveMouse(mouse);
                }
            };
        }
        Vector3 At() => hero.Transform.Position;
        var orbit = world.FindObjectOfType<OrbitCamera>()!;
        var car = world.FindObjectOfType<CarController>()!;
        // Turning the view a little each frame until it looks along the heading asked for.
        Action<ScriptedInput> TurnTowards(float yaw) => input =>
        {
            // The signed difference gives the nudge its direction and size: 90 degrees off would
            // give 45 pixels and is capped at 12, while 10 degrees gives 5, so the turn slows as
            // it closes in. The dead zone of 1.5 degrees must stay below the 2 degrees Facing
            // allows the view, or turning could stop before that test passes.
            var off = MathUtil.DeltaAngle(orbit.Yaw, yaw);
            if (MathF.Abs(off) > 1.5f)
            {
                mouse += new Vector2(Math.Clamp(off * 0.5f, -12f, 12f), 0);
                input.MoveMouse(mouse);
            }
        };
        // Steering the view onto the middle of the target in line with the west lane, as a player lines up a shot.
        var westTarget = targets.OrderBy(t => MathF.Abs(t.Transform.Position.X - OutdoorScene.LedgeAt.X)).First();
        // There is no dead zone here, unlike in TurnTowards, because "fire" ends on a counted hit
        // and not on an angle, so the view keeps correcting while the trigger is held.
        Action<ScriptedInput> AimAt(ShootingTarget target) => input =>
        {
            var eye = orbit.Transform.Position;
            // Measured from the camera, as it is the view that gets steered. The vector must have
            // length one, because the pitch below reads its Y as the sine of the elevation.
            var to = Vector3.Normalize(target.Transform.Position + new Vector3(0, 1.55f, 0) - eye);
            var yawOff = MathUtil.DeltaAngle(orbit.Yaw, MathUtil.Heading(to));
            // Pitch counts downwards as positive, hence the minus: a Y of -0.5 has an arcsine of
            // -30 degrees, so the pitch wanted is 30.
            var pitchOff = -MathF.Asin(to.Y) * MathUtil.Rad2Deg - orbit.Pitch;
            // Degrees per pixel of the orbit: 0.02 × speed × 0.1 a pixel, sideways also times the distance.
            var perPixelX = 0.02f * orbit.XSpeed * 0.1f * orbit.Distance;
            var perPixelY = 0.02f * orbit.YSpeed * 0.1f;
            // Degrees divided by degrees per pixel give pixels, and taking half each time closes
            // in without a jerk. Were XSpeed 100 and Distance 5, a pixel would be 1 degree, and 4
            // degrees off would move the mouse by 2. The speeds and the distance must not be zero,
            // as they are divisors here.
            mouse += new Vector2(Math.Clamp(yawOff / perPixelX * 0.5f, -15f, 15f), Math.Clamp(pitchOff / perPixelY * 0.5f, -15f, 15f));
            input.MoveMouse(mouse);
        };
        // Body and view must both have come round, because the step after each turn walks the hero
        // straight on with W.
        bool Facing(float yaw) => MathF.Abs(MathUtil.DeltaAngle(hero.Transform.EulerAngles.Y, yaw)) < 3f
            && MathF.Abs(MathUtil.DeltaAngle(orbit.Yaw, yaw)) < 2f;
        // The name must match the animator's own spelling letter for letter, "SprintSlideToCower"
        // included, or the waiting step's test cannot come true.
        bool In(string state) => animator.StateName == state;
        // The two lanes the hero walks, as X positions. Facing up the ground, A lowers X and D
        // raises it; after the turn to 180 this is reversed, which is why "east of the low wall"
        // holds A until X is large enough.
        var west = OutdoorScene.LedgeAt.X;
        var east = OutdoorScene.LowWallAt.X;

        // The order matters, as a held key stays down until a later step releases it: W from "run
        // up" also carries the hero through "to the door", which presses nothing itself. E slides,
        // takes cover, kicks the door and gets in or out of the car depending on where he is, so
        // the steps before it must first bring him to the right place.
        tour.Step("settle", i => i.MoveMouse(mouse), seconds: 1.5f, shot: "01-start")
            .Step("walk", i => i.Hold(Key.W), seconds: 0.9f, shot: "02-walk")
            .Step("walk seen from the side", Side(true), seconds: 0.3f, shot: "02-walk-side")
            .Step("walk on", seconds: 0.25f, shot: "02-walk-side-b")
            .Step("run", Side(false, i => i.Hold(Key.LeftShift)), seconds: 1.0f, shot: "03-run")
            .Step("run seen from the side", Side(true, across: -3.2f, ahead: -1.4f), seconds: 0.1f, shot: "03-run-side")
            .Step("skid", Side(false, i => i.Release(Key.LeftShift)), seconds: 0.15f, shot: "04-skid")
            .Step("stand", i => i.Release(Key.W), seconds: 1f)
            .Step("crouch", i => { i.Hold(Key.LeftControl); i.Hold(Key.S); }, seconds: 0.9f, shot: "05-crouch-walk")
            .Step("crouch seen from the side", Side(true), seconds: 0.3f, shot: "05-crouch-walk-side")
            .Step("up", Side(false, i => { i.Release(Key.LeftControl); i.Release(Key.S); }), seconds: 0.5f)
            .Step("sidestep", i => i.Hold(Key.A), until: () => At().X <= west + 0.1f, seconds: 12f, shot: "06-sidestep")
            .Step("halt", i => i.Release(Key.A), seconds: 0.5f)
            .Step("to the ledge", i => i.Hold(Key.W), until: () => hero.JumpingUpHigh || At().Z > OutdoorScene.LedgeAt.Z - 0.9f, seconds: 8f)
            .Step("climb", i => i.Hold(Key.Space), until: () => In("JumpUp"), seconds: 2f)
            .Step("climbing", i => i.Release(Key.Space), seconds: 0.2f, shot: "07-climb")
            .Step("on the ledge", until: () => In("Locomotion"), seconds: 3f, shot: "08-on-ledge")
            .Step("across", until: () => At().Z > OutdoorScene.SlideWallAt.Z - 6.2f && At().Y < 0.05f, seconds: 12f)
            .Step("stop short", i => i.Release(Key.W), seconds: 0.6f)
            .Step("slide", i => i.Tap(Key.E), until: () => In("SprintSlideToCower"), seconds: 1f)
            .Step("sliding", seconds: 0.35f, shot: "09-slide")
            .Step("slid in", until: () => hero.AtWall && In("Cover"), seconds: 3f)
            .Step("crouched", seconds: 0.6f, shot: "10-cover")
            .Step("shotgun", i => i.Tap(Key.Alpha2), seconds: 0.25f, shot: "11-swap")
            .Step("gun in hand", seconds: 0.6f)
            .Step("aim", i => i.HoldButton(MouseButton.Right), seconds: 1.2f, during: AimAt(westTarget), shot: "12-cover-aim")
            .Step("fire", i => i.HoldButton(MouseButton.Left), until: () => targets.Exists(t => t.Hits > 0), seconds: 3f, during: AimAt(westTarget))
            .Step("hit", seconds: 0.25f, shot: "13-target-hit")
            .Step("cease fire", i => { i.HoldButton(MouseButton.Left, false); i.HoldButton(MouseButton.Right, false); }, seconds: 1f, during: Look(new Vector2(0, 110)))
            .Step("leave cover", i => i.Tap(Key.H), seconds: 0.5f)
            .Step("back", i => i.Hold(Key.S), until: () => At().Z < OutdoorScene.CoverWallAt.Z - 1.6f, seconds: 25f, shot: "14-back-over-the-ledge")
            .Step("halt again", i => i.Release(Key.S), seconds: 0.4f)
            .Step("to the middle", i => i.Hold(Key.D), until: () => hero.CurrentWall is not null && At().X > -0.5f, seconds: 12f)
            .Step("at the wall", i => i.Release(Key.D), seconds: 0.4f)
            .Step("take cover", i => i.Tap(Key.E), seconds: 0.8f, shot: "15-middle-cover")
            .Step("leave it", i => i.Tap(Key.H), seconds: 0.4f, shot: "16-left-cover")
            .Step("to the east", i => i.Hold(Key.D), until: () => At().X >= east - 0.05f, seconds: 12f)
            .Step("face the wall", i => i.Release(Key.D), seconds: 0.5f)
            .Step("run up", i => { i.Hold(Key.W); i.Hold(Key.Space); }, until: () => In("JumpOver"), seconds: 6f)
            .Step("vault", i => i.Release(Key.Space), seconds: 0.3f, shot: "17-vault")
            .Step("over", seconds: 0.25f, shot: "18-vault-top")
            .Step("land", until: () => In("Locomotion"), seconds: 2f, shot: "19-landed")
            .Step("to the door", until: () => hero.CurrentDoor is not null, seconds: 8f)
            .Step("at the door", i => i.Release(Key.W), seconds: 0.5f, shot: "20-at-door")
            .Step("kick", i => i.Tap(Key.E), seconds: 0.25f, shot: "21-kick")
            .Step("kick seen from the side", Side(true, across: -2.6f, ahead: -1.6f), seconds: 0.05f, shot: "21-kick-side")
            .Step("kicked", Side(false), seconds: 0.8f, shot: "22-door-down")
            .Step("walk in", i => i.Hold(Key.W), seconds: 1.6f, shot: "23-walk-in")
            .Step("stop inside", i => i.Release(Key.W), seconds: 0.5f, shot: "24-inside")
            .Step("turn round", until: () => Facing(180), seconds: 6f, during: TurnTowards(180))
            .Step("out of the shed", i => i.Hold(Key.W), until: () => At().Z < OutdoorScene.ShedDoorAt.Z - 2.2f, seconds: 10f)
            .Step("by the shed", i => i.Release(Key.W), seconds: 0.3f)
            .Step("east of the low wall", i => i.Hold(Key.A), until: () => At().X >= OutdoorScene.CarAt.X - 2.6f, seconds: 10f)
            .Step("past it", i => i.Release(Key.A), seconds: 0.3f)
            .Step("down to the car", i => i.Hold(Key.W), until: () => At().Z <= OutdoorScene.CarAt.Z, seconds: 20f)
            .Step("beside it", i => i.Release(Key.W), seconds: 0.3f)
            .Step("face the car", until: () => Facing(90), seconds: 6f, during: TurnTowards(90))
            .Step("up to its door", i => i.Hold(Key.W), until: () => hero.CurrentCar is not null, seconds: 5f)
            .Step("at the car", i => i.Release(Key.W), seconds: 0.5f, shot: "25-at-car")
            .Step("get in", i => i.Tap(Key.E), seconds: 1.5f, shot: "26-getting-in")
            .Step("seated", until: () => hero.Driving, seconds: 6f)
            .Step("brake off", i => i.Tap(Key.Space), seconds: 0.3f)
            .Step("drive", i => i.Hold(Key.W), seconds: 2f, shot: "27-driving")
            .Step("steer", i => i.Hold(Key.A), seconds: 1f, shot: "28-steering")
            .Step("brake", i => { i.Release(Key.W); i.Release(Key.A); i.Hold(Key.Space); }, until: () => car.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f, seconds: 4f)
            .Step("jump out", i => { i.Release(Key.Space); i.Tap(Key.E); }, seconds: 0.8f, shot: "29-out-of-the-car")
            .Step("done", i => i.ReleaseAll(), seconds: 0.3f);
    }
}
