/*
 * Calls a component's physics hooks by name through reflection, so a test can deliver a contact
 * without stepping the world. The public senders differ in hook name and argument and share Call;
 * Body makes a tagged collider to pass in as the other side.
 */
using System.Numerics;
using System.Reflection;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Game.Tests.Support;

/// <summary>Calls a component's trigger and collision hooks as the physics step would deliver them.</summary>
public static class Contact
{
    public static void Enter(Component receiver, Collider other) => Call(receiver, "OnTriggerEnter", other);

    public static void Stay(Component receiver, Collider other) => Call(receiver, "OnTriggerStay", other);

    public static void Exit(Component receiver, Collider other) => Call(receiver, "OnTriggerExit", other);

    public static void Collide(Component receiver, Collider other) =>
        Call(receiver, "OnCollisionEnter", new Collision(other, other.Transform.Position, Vector3.UnitZ, Vector3.Zero));

    /// <summary>A body with a collider, for the hooks to be told about.</summary>
    public static Collider Body(World world, string name, string tag, Vector3 position = default)
    {
        var obj = world.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        return obj.AddComponent<CapsuleCollider>();
    }

    private static void Call(Component receiver, string hook, object argument)
    {
        // Hooks may be non-public, so both visibilities are searched. A private hook declared on a
        // base class is not found, and a missing hook throws rather than passing silently.
        var method = receiver.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new InvalidOperationException($"{receiver.GetType().Name} has no {hook}");
        try
        {
            method.Invoke(receiver, [argument]);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Invoke wraps what the hook throws; unwrapping it lets a test assert on the real
            // exception type.
            throw ex.InnerException;
        }
    }
}
