using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.House;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Scenes;

/// <summary>
/// A one-seat motor glider: a slim hull, long wings, a tail and a pusher propeller, on the object tagged
/// "glider" with the rider's "sitPoint". Parked it rests on its skid; its position is the middle of the hull.
/// </summary>
public static class GliderMaker
{
    public const float Mass = 80f;

    public static GliderFlight Build(World world, string name, Vector3 position, float yaw)
    {
        var glider = Primitives.Empty(world, name, null, position, yaw);
        glider.Tag = Tags.Glider;
        var body = glider.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 6f;
        // The hull's box reaches over the canopy, so a man standing beside it sees it at chest height.
        var hull = glider.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0, 0.25f, 0);
        hull.Size = new Vector3(0.8f, 1.2f, 3.2f);
        // The wings carry most of its inertia: without them it would spin about its hull at the first touch of the stick.
        var wings = glider.AddComponent<BoxCollider>();
        wings.Center = new Vector3(0, 0.3f, 0.2f);
        wings.Size = new Vector3(8f, 0.1f, 0.9f);

        var white = Primitives.Lit("GliderHull", new Color(0.88f, 0.88f, 0.84f));
        var stripe = Primitives.Lit("GliderStripe", new Color(0.85f, 0.35f, 0.1f));
        var dark = Primitives.Lit("GliderCanopy", new Color(0.1f, 0.14f, 0.2f));
        Primitives.Box(world, "Hull", glider, Vector3.Zero, new Vector3(0.7f, 0.6f, 3.2f), white);
        Primitives.Box(world, "Canopy", glider, new Vector3(0, 0.38f, 0.5f), new Vector3(0.55f, 0.3f, 1f), dark);
        Primitives.Box(world, "Wing", glider, new Vector3(0, 0.3f, 0.2f), new Vector3(8f, 0.08f, 0.9f), white);
        Primitives.Box(world, "WingTipLeft", glider, new Vector3(-3.9f, 0.32f, 0.2f), new Vector3(0.3f, 0.1f, 0.92f), stripe);
        Primitives.Box(world, "WingTipRight", glider, new Vector3(3.9f, 0.32f, 0.2f), new Vector3(0.3f, 0.1f, 0.92f), stripe);
        Primitives.Box(world, "Tailplane", glider, new Vector3(0, 0.2f, -1.6f), new Vector3(2.2f, 0.06f, 0.5f), white);
        Primitives.Box(world, "Fin", glider, new Vector3(0, 0.6f, -1.6f), new Vector3(0.06f, 0.8f, 0.5f), stripe);
        Primitives.Box(world, "Propeller", glider, new Vector3(0, 0.55f, -0.9f), new Vector3(1.3f, 0.1f, 0.04f), dark);

        // The rider sits in the cockpit with his head under the canopy.
        Primitives.Empty(world, ObjectNames.SitPoint, glider, new Vector3(0, -0.3f, 0.4f));

        var audio = glider.AddComponent<AudioSource>();
        audio.Clip = VehicleSounds.GliderMotor;
        audio.Loop = true;
        audio.SpatialBlend = 1f;
        var flight = glider.AddComponent<GliderFlight>();
        flight.MoveSpeed = 10f;
        flight.RotSpeed = 900f;
        return flight;
    }
}
