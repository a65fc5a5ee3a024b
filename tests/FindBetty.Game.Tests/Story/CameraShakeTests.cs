/*
 * Checks CameraShake on a bare object in a StoryKit world. While ShakeDuration is above zero each
 * frame moves the target to within a radius of its rest place; at zero the target is put back
 * there on each frame.
 */
using System.Numerics;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Story;

public class CameraShakeTests
{
    [Fact]
    public void A_shake_of_a_third_of_a_second_stays_within_its_radius_and_settles_back_at_rest()
    {
        // Frames of 0.02 s make the 0.3 s shake fifteen frames long, the length of the loop below.
        var kit = new StoryKit(frame: 0.02f);
        CameraShake shake = null!;
        var cam = kit.World.Build(() =>
        {
            var obj = kit.Thing("Camera");
            obj.Transform.LocalPosition = new Vector3(1, 2, 3);
            shake = obj.AddComponent<CameraShake>();
            // A fixed seed gives the same offsets on every run.
            shake.Random = new Random(4);
            return obj;
        });
        kit.Stepper.Frame();
        // No target was set, so the component must have taken its own object's transform.
        Assert.Same(cam.Transform, shake.CamTarget);
        shake.ShakeDuration = 0.3f;

        var moved = 0;
        for (var i = 0; i < 15; i++)
        {
            kit.Stepper.Frame();
            var offset = Vector3.Distance(cam.Transform.LocalPosition, new Vector3(1, 2, 3));
            Assert.True(offset <= 0.7f + 1e-4f);
            moved += offset > 1e-4f ? 1 : 0;
        }
        // Up to two of the fifteen frames may show no offset, which leaves room for rounding as
        // the time runs out.
        Assert.InRange(moved, 13, 15);
        kit.Stepper.Frames(2);
        Assert.Equal(0f, shake.ShakeDuration);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.LocalPosition);
    }

    [Fact]
    public void While_not_shaking_it_holds_its_object_at_the_rest_place_taken_when_enabled()
    {
        var kit = new StoryKit();
        var cam = kit.World.Build(() =>
        {
            var obj = kit.Thing("Camera");
            obj.Transform.LocalPosition = new Vector3(0, 1, 0);
            obj.AddComponent<CameraShake>();
            return obj;
        });
        kit.Stepper.Frame();
        // A move made from outside is undone on the next frame, so other code cannot place this
        // object directly while the component runs.
        cam.Transform.LocalPosition = new Vector3(5, 5, 5);
        kit.Stepper.Frame();
        Assert.Equal(new Vector3(0, 1, 0), cam.Transform.LocalPosition);
    }
}
