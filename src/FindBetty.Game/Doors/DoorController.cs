using System.Collections;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.Doors;

/// <summary>
/// A breakable door. It stays shut until a kick on one of its faces (colliders tagged "doorFront" or "doorBack",
/// two levels below this object) breaks it forwards or backwards, once and for good. The motion is the
/// animator's: every physics step (<see cref="FixedUpdate"/>) the three flags go to its bools of the same names.
/// </summary>
public sealed class DoorController : Component
{
    /// <summary>The door animator's parameters, which <see cref="AddAnimator"/> declares.</summary>
    public const string BreakForwardParameter = "breakDoorForward";
    public const string BreakBackwardParameter = "breakDoorBackward";
    public const string ClosedParameter = "closedDoor";

    public bool BreakDoorForward { get; set; }
    public bool BreakDoorBackward { get; set; }
    public bool ClosedDoor { get; set; }
    public AudioClip? DoorBreak { get; set; }

    private Animator? _animator;
    private AudioSource? _source;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _source = GetComponent<AudioSource>();
        ClosedDoor = true;
    }

    protected override void FixedUpdate()
    {
        if (_animator is null)
        {
            return;
        }
        _animator.SetBool(BreakForwardParameter, BreakDoorForward);
        _animator.SetBool(BreakBackwardParameter, BreakDoorBackward);
        _animator.SetBool(ClosedParameter, ClosedDoor);
    }

    /// <summary>Adds the animator a breakable door's object carries, with the door's three parameters declared.</summary>
    public static Animator AddAnimator(GameObject door)
    {
        var animator = door.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddBool(BreakForwardParameter).AddBool(BreakBackwardParameter).AddBool(ClosedParameter);
        return animator;
    }

    /// <summary>Plays the breaking sound once; a call while it still plays is ignored.</summary>
    public void DoorSound()
    {
        if (_source is null || _source.IsPlaying)
        {
            return;
        }
        StartCoroutine(CoDoorSound());
    }

    public IEnumerator CoDoorSound()
    {
        _source!.Clip = DoorBreak;
        _source.Play();
        yield return new WaitForSeconds(DoorBreak?.Length ?? 0f);
        _source.Stop();
    }
}
