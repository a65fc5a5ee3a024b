using System.Collections;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Controls;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Outdoor;

/// <summary>The hero's modes: what he is doing, one at a time, each entered, updated every frame and left.</summary>
public sealed partial class HeroController
{
    private abstract class Mode
    {
        protected Mode(HeroController hero)
        {
            Hero = hero;
        }

        public abstract string Name { get; }

        /// <summary>Whether he turns to face the camera in this mode.</summary>
        public virtual bool CanRotate => true;

        protected HeroController Hero { get; }

        /// <summary>Once, when the hero takes this mode up.</summary>
        public virtual void Enter()
        {
        }

        /// <summary>Every frame, after the act key has been handled.</summary>
        public virtual void Update()
        {
        }

        /// <summary>Once, when the next mode takes over.</summary>
        public virtual void Exit()
        {
        }
    }

    /// <summary>Walking, running, crouching, jumping in the open, kicking doors: the mode he starts in.</summary>
    private sealed class OnFootMode(HeroController hero) : Mode(hero)
    {
        public override string Name => "OnFoot";

        public override bool CanRotate => !Hero.KickingDoor;
    }

    /// <summary>Up against a cover wall, turned the way it faces; H, or walking out of its volume, leaves it.</summary>
    private sealed class CoverMode(HeroController hero, GameObject wall) : Mode(hero)
    {
        public override string Name => "Cover";

        public override void Enter()
        {
            Hero.Transform.Rotation = wall.Transform.Rotation;
            Hero.CurrentWallAngleY = wall.Transform.EulerAngles.Y;
        }

        public override void Update()
        {
            Hero.Transform.Rotation = wall.Transform.Rotation;
            if (HeroKeys.Pressed(Hero.World, HeroKeys.LeaveCover))
            {
                Hero.Enter(new OnFootMode(Hero));
            }
        }
    }

    /// <summary>Over a low wall or up a ledge: the body passes through what it moves over until the motion ends.</summary>
    private sealed class VaultMode(HeroController hero) : Mode(hero)
    {
        public override string Name => "Vault";

        public override bool CanRotate => false;

        public override void Enter()
        {
            Hero.SetCollider(false);
            Hero.CurrentWall = null;
            Hero.Arms.HoldArms(false);
        }

        public override void Exit()
        {
            Hero.SetCollider(true);
            Hero.JumpingOverObstacle = false;
            Hero.JumpingUpHigh = false;
            Hero.Arms.HoldArms(true);
        }
    }

    /// <summary>
    /// In the car: climbing in through the open door (4.5 s), seated at the wheel, and climbing out the slow way
    /// (4.5 s). Leaving the mode at any point stands him at the door with his body back, and stops the engine.
    /// </summary>
    private sealed class CarMode(HeroController hero, GameObject carObject) : Mode(hero)
    {
        private readonly CarController? _car = carObject.GetComponent<CarController>();
        private Coroutine? _move;

        public override string Name => "Car";

        public override bool CanRotate => false;

        public bool Seated { get; private set; }

        public override void Enter()
        {
            Hero.HideAllWeapons();
            Hero.SetCollider(false);
            Hero.CarCameraPoint = carObject.Transform.Find(ObjectNames.CarCameraPoint)?.GameObject;
            _move = Hero.StartCoroutine(ClimbIn());
        }

        public override void Exit()
        {
            if (_move is { IsDone: false })
            {
                Hero.StopCoroutine(_move);
            }
            if (carObject.Transform.Find(ObjectNames.SitPoint) is { } sit)
            {
                Hero.Transform.SetPositionAndRotation(sit.Position, sit.Rotation);
            }
            Hero.Transform.SetParent(null);
            Hero.GettingInCar = false;
            Hero.GettingInLowCar = false;
            Hero.CarCameraPoint = null;
            if (_car is not null)
            {
                _car.OpenDoor = false;
                // Out at speed, the engine dies and the brakes go on: the car comes to rest instead of driving on empty.
                _car.EngineStopped = true;
            }
            // Getting in switched the body off; stepping out must give it back, or the hero would stand beside
            // the car unable to turn, fall or touch anything.
            Hero.SetCollider(true);
            Hero.Arms.HoldArms(true);
        }

        /// <summary>The get-out motion's moment: the engine stops, the door opens, and 4.5 s later he stands beside it.</summary>
        public void ClimbOut()
        {
            if (_move is { IsDone: false })
            {
                Hero.StopCoroutine(_move);
            }
            _move = Hero.StartCoroutine(ClimbOutSlowly());
        }

        private IEnumerator ClimbIn()
        {
            if (_car is not null)
            {
                _car.OpenDoor = true;
            }
            if (carObject.Transform.Find(ObjectNames.SitPoint) is { } sit)
            {
                Hero.Transform.SetPositionAndRotation(sit.Position, sit.Rotation);
                Hero.Transform.SetParent(sit);
            }
            yield return new WaitForSeconds(CarSeconds);
            Seated = true;
            if (_car is not null)
            {
                _car.OpenDoor = false;
            }
            if (carObject.Transform.Find(ObjectNames.Seat) is { } seat)
            {
                Hero.Transform.SetParent(seat);
                Hero.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            }
        }

        private IEnumerator ClimbOutSlowly()
        {
            if (_car is not null)
            {
                _car.EngineStopped = true;
                _car.OpenDoor = true;
            }
            if (carObject.Transform.Find(ObjectNames.Seat) is { } seat)
            {
                Hero.Transform.SetParent(seat);
                Hero.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            }
            Hero.CarCameraPoint = null;
            yield return new WaitForSeconds(CarSeconds);
            Hero.Enter(new OnFootMode(Hero));
        }
    }

    /// <summary>Riding the glider in its seat; leaving stands him beside it, clear of its wings.</summary>
    private sealed class GliderMode(HeroController hero, GameObject glider) : Mode(hero)
    {
        public override string Name => "Glider";

        public override bool CanRotate => false;

        public override void Enter()
        {
            Hero.SetCollider(false);
            Hero.CurrentWall = null;
            Hero.Arms.HoldArms(false);
            var seat = glider.Transform.Find(ObjectNames.SitPoint) ?? glider.Transform;
            Hero.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            Hero.Transform.SetParent(seat);
            Hero.CurrentGlider = glider;
        }

        public override void Exit()
        {
            var beside = glider.Transform.Position - glider.Transform.Right * 1.6f;
            var heading = MathUtil.Heading(glider.Transform.Forward);
            Hero.Transform.SetParent(null);
            Hero.Transform.SetPositionAndRotation(
                new Vector3(beside.X, MathF.Max(beside.Y, glider.Transform.Position.Y) - 0.4f, beside.Z), MathUtil.FromEuler(0, heading, 0));
            Hero.CurrentGlider = null;
            Hero.SetCollider(true);
            Hero.Arms.HoldArms(true);
        }
    }
}
