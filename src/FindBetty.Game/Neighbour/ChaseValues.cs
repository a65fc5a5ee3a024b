using FindBetty.Engine.Navigation;

namespace FindBetty.Game.Neighbour;

/// <summary>
/// Every number of the neighbour's chase in one place: the gameplay scene gives him these, the escape drills
/// play against them and the README quotes them from the drill's output.
/// </summary>
public sealed record ChaseValues
{
    /// <summary>The values of the house: a fair chase for a player who has never met him.</summary>
    public static ChaseValues House { get; } = new();

    /// <summary>Metres within which he notices the player on his round.</summary>
    public float NoticeRange { get; init; } = 8f;

    /// <summary>Metres beyond which he loses a player he chases.</summary>
    public float LoseRange { get; init; } = 12f;

    /// <summary>Metres a second on his round: slower than the player walks (2.2).</summary>
    public float WalkSpeed { get; init; } = 1.6f;

    /// <summary>Metres a second in a chase: slower than the player runs (4.5).</summary>
    public float RunSpeed { get; init; } = 3.8f;

    /// <summary>Arm's length: he must come this close to punch.</summary>
    public float CatchRange { get; init; } = 1.3f;

    /// <summary>Seconds he stands startled at a fresh sighting, and chases at least before a catch.</summary>
    public float ReactionTime { get; init; } = 1.5f;

    /// <summary>Degrees of his sight ahead of him on his round.</summary>
    public float FieldOfView { get; init; } = 120f;

    /// <summary>Metres within which he notices a player behind him.</summary>
    public float CloseAwareness { get; init; } = 2.5f;

    /// <summary>Metres within which he sees the player get into a hiding place.</summary>
    public float SeesHidingWithin { get; init; } = 2.5f;

    /// <summary>Gives the neighbour and his agent these values; his agent starts at the walking speed.</summary>
    public void Apply(NeighbourController brain, NavMeshAgent? agent)
    {
        brain.MinFollowRange = NoticeRange;
        brain.MaxFollowRange = LoseRange;
        brain.WalkSpeed = WalkSpeed;
        brain.RunSpeed = RunSpeed;
        brain.CaughtRange = CatchRange;
        brain.ReactionTime = ReactionTime;
        brain.FieldOfView = FieldOfView;
        brain.CloseAwareness = CloseAwareness;
        brain.SeesHidingWithin = SeesHidingWithin;
        if (agent is not null)
        {
            agent.Speed = WalkSpeed;
        }
    }

    /// <summary>The values as the README gives them.</summary>
    public string Describe() => FormattableString.Invariant(
        $"he notices the player within {NoticeRange} m on his round, ahead of him in a {FieldOfView}° wedge or within {CloseAwareness} m all round, and loses him beyond {LoseRange} m; he patrols at {WalkSpeed} m/s and runs at {RunSpeed} m/s (the player walks at 2.2 and runs at 4.5); a fresh sighting startles him for {ReactionTime} s and he catches nobody he has not chased that long; he punches at {CatchRange} m; a player who gets into a hiding place within {SeesHidingWithin} m of him in a chase was seen getting in");
}
