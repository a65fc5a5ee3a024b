using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;

namespace FindBetty.Bench;

/// <summary>Sets its agent's destination to the target every frame, as the neighbour does during a chase.</summary>
internal sealed class EngineBenchChaser : Component
{
    public Transform? Target;
    private NavMeshAgent? _agent;

    protected override void Start() => _agent = GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (Target is not null)
        {
            _agent!.SetDestination(Target.Position);
        }
    }
}
