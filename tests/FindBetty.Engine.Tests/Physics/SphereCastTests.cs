using System.Numerics;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Tests.Physics;

public class SphereCastTests
{
    private const float Radius = 0.25f;

    private static SceneKit Lineup()
    {
        var k = new SceneKit();
        k.Sphere("sphere", new Vector3(0, 1, 3), 0.5f);
        k.Box("box", new Vector3(2, 1, 5), Vector3.One);
        k.Capsule("capsule", new Vector3(4, 1, 8), 0.5f, 2f);
        k.Box("back wall", new Vector3(3, 1, 20), new Vector3(20, 3, 1));
        return k;
    }

    public static TheoryData<float, float, string, float> FirstTouches => new()
    {
        // origin x and z (casts run along +Z at y = 1 with a 0.25 m sphere), the collider touched, distance
        { 0f, 0f, "sphere", 2.25f },
        { 2f, 0f, "box", 4.25f },
        // A ray here passes beside the box; the sphere catches its edge.
        { 2.6f, 0f, "box", 4.5f - MathF.Sqrt(Radius * Radius - 0.1f * 0.1f) },
        { 3.3f, 0f, "capsule", 8f - MathF.Sqrt(0.75f * 0.75f - 0.7f * 0.7f) },
        { 2.8f, 0f, "back wall", 19.25f },
        // Already touching the sphere: met at once.
        { 0f, 2.3f, "sphere", 0f },
        // The centre starts inside the box: it is not reported, what lies beyond is.
        { 2f, 5f, "back wall", 14.25f },
    };

    [Theory]
    [MemberData(nameof(FirstTouches))]
    public void A_sphere_cast_reports_the_first_collider_the_sphere_touches(float x, float z, string expected, float distance)
    {
        var k = Lineup();
        var origin = new Vector3(x, 1, z);
        Assert.True(k.Physics.SphereCast(origin, Radius, Vector3.UnitZ, out var hit, 30f));
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // The touching point lies on the collider's surface, one radius from the sphere's centre.
        Assert.Equal(Radius, Vector3.Distance(origin + Vector3.UnitZ * hit.Distance, hit.Point), 3);
        Assert.Equal(0f, Vector3.Distance(hit.Point, hit.Collider.ClosestPoint(hit.Point)), 3);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_stop_at_the_cast_length()
    {
        var k = Lineup();
        var hits = new List<RaycastHit>();
        Assert.Equal(2, k.Physics.SphereCastAll(new Vector3(1.1f, 1, 0), 0.7f, Vector3.UnitZ, 10f, hits));
        Assert.Equal(new[] { "sphere", "box" }, hits.Select(h => h.GameObject.Name));
        Assert.True(hits[0].Distance < hits[1].Distance);
        Assert.False(k.Physics.SphereCast(new Vector3(0, 1, 0), Radius, Vector3.UnitZ, out _, 2f));
    }
}
