namespace FindBetty.Engine.Physics;

/// <summary>Receives the colliders a tree walk reaches; may shorten the ray when it finds a nearer hit.</summary>
internal interface IRayVisitor
{
    void Visit(Collider collider, ref float maxT);
}
