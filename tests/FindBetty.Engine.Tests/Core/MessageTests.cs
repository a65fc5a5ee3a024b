/*
 * Checks that a message sent by name reaches the methods of that name on an object's components.
 * Receiver writes down each call as text and Bystander counts them, so a test can tell which
 * handlers ran and with what argument. Tests build a fresh world, send a message and then compare
 * those records with the world's error count, because a message nobody handles must not count as
 * an error, while a handler that throws must.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Core;

public class MessageTests
{
    public sealed class Damage
    {
        public int Amount { get; init; }
    }

    public sealed class Receiver : Component
    {
        public List<string> Got { get; } = new();

        public void TakeDamage(Damage d) => Got.Add($"damage {d.Amount}");

        public void Heal() => Got.Add("heal");

        public void SetCount(int n) => Got.Add($"count {n}");

        /// <summary>
        /// Private, yet the table below expects it to run: the lookup by name ignores access
        /// modifiers.
        /// </summary>
        private void Secret() => Got.Add("secret");
    }

    public sealed class Bystander : Component
    {
        public int Heard { get; private set; }

        public void Heal() => Heard++;
    }

    private static (GameObject Obj, Receiver R, Bystander B) Setup()
    {
        var s = Stepper.Make();
        var obj = s.World.Create("target");
        return (obj, obj.AddComponent<Receiver>(), obj.AddComponent<Bystander>());
    }

    public static TheoryData<string, object?, string[]> Messages => new()
    {
        { "TakeDamage", new Damage { Amount = 200 }, new[] { "damage 200" } },
        { "Heal", null, new[] { "heal" } },
        // A handler without a parameter takes the message whatever was sent with it.
        { "Heal", new Damage(), new[] { "heal" } },
        { "SetCount", 3, new[] { "count 3" } },
        // An argument of the wrong type finds no handler: nothing is called and nothing fails.
        { "SetCount", "three", Array.Empty<string>() },
        { "SetCount", null, Array.Empty<string>() },
        { "Secret", null, new[] { "secret" } },
        { "NobodyListens", 1, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void SendMessage_calls_whatever_handles_the_name(string method, object? argument, string[] expected)
    {
        var (obj, r, _) = Setup();
        obj.SendMessage(method, argument);
        Assert.Equal(expected, r.Got);
        // An unknown name or an unfit argument must also stay out of the error count, not just
        // leave the list empty.
        Assert.Equal(0, obj.World.ErrorCount);
    }

    [Fact]
    public void Every_component_with_the_handler_receives_it_even_a_disabled_one()
    {
        var (obj, r, b) = Setup();
        b.Enabled = false;
        // Sent through one component, but the whole object hears it, so the disabled Bystander
        // counts 1 as well.
        r.SendMessage("Heal");
        Assert.Equal(new[] { "heal" }, r.Got);
        Assert.Equal(1, b.Heard);
    }

    [Fact]
    public void An_inactive_object_receives_nothing()
    {
        var (obj, r, b) = Setup();
        obj.SetActive(false);
        obj.SendMessage("Heal");
        Assert.Empty(r.Got);
        Assert.Equal(0, b.Heard);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_others_still_run()
    {
        var s = Stepper.Make();
        // With rethrowing off, the exception is counted and logged instead of coming out of
        // SendMessage and ending the test.
        s.World.RethrowComponentErrors = false;
        var obj = s.World.Create("target");
        obj.AddComponent<Thrower>();
        var b = obj.AddComponent<Bystander>();
        obj.SendMessage("Heal");
        Assert.Equal(1, s.World.ErrorCount);
        Assert.Equal(1, b.Heard);
        Assert.Contains(s.World.Log.Lines, l => l.Contains("no healing here"));
    }

    public sealed class Thrower : Component
    {
        public void Heal() => throw new InvalidOperationException("no healing here");
    }
}
