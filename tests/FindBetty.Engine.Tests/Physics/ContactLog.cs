/*
 * Records contacts for physics tests: put on an object, it adds a word to Events for each hook it
 * overrides, in the order the calls arrive, so a test can check the sequence or count one kind.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Tests.Physics;

/// <summary>Writes down the trigger and collision hooks its object receives.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled on enter and on exit but not on stay, so a collider that comes and goes is listed
    /// twice.
    /// </summary>
    public List<Collider> Others { get; } = new();

    public List<Collision> Collisions { get; } = new();

    public int Count(string kind) => Events.Count(e => e == kind);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("Enter");
        Others.Add(other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        Events.Add("Stay");
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Events.Add("Exit");
        Others.Add(other);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("Collision");
        Collisions.Add(collision);
    }
}
