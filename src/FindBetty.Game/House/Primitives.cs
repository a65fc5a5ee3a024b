using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;

namespace FindBetty.Game.House;

/// <summary>Small makers for the lit primitives the house, its props and the goal markers are built from.</summary>
public static class Primitives
{
    public static GameObject Empty(World world, string name, GameObject? parent, Vector3 localPosition, float yaw = 0)
    {
        var obj = world.Create(name, parent);
        obj.Transform.LocalPosition = localPosition;
        if (yaw != 0)
        {
            obj.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
        }
        return obj;
    }

    /// <summary>A primitive scaled to <paramref name="size"/> (the shapes are all one metre across).</summary>
    public static GameObject Shape(World world, string name, GameObject? parent, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Material material)
    {
        var obj = world.Create(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return obj;
    }

    /// <summary>A box; a solid one also blocks people and the neighbour's paths.</summary>
    public static GameObject Box(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Material material, bool solid = false)
    {
        var obj = Shape(world, name, parent, PrimitiveShape.Cube, localPosition, size, material);
        if (solid)
        {
            obj.AddComponent<BoxCollider>();
        }
        return obj;
    }

    /// <summary>A box standing on the floor: <paramref name="localPosition"/> is the middle of its base.</summary>
    public static GameObject Block(World world, string name, GameObject? parent, Vector3 localPosition, Vector3 size, Material material, bool solid = false) =>
        Box(world, name, parent, localPosition + new Vector3(0, size.Y * 0.5f, 0), size, material, solid);

    public static Material Lit(string name, Color color) => new(name, color);

    /// <summary>A lit material with a pattern over its colour (planks, bricks, grass).</summary>
    public static Material Lit(string name, Color color, SurfaceKind surface) => new(name, color) { Surface = surface };

    /// <summary>A surface that shines by itself in <paramref name="color"/>, untouched by lights and fog.</summary>
    public static Material Glow(string name, Color color, float alpha = 1f) => new(name, color.WithAlpha(alpha))
    {
        Emission = Color.Black,
        Unlit = true,
        Shader = alpha < 1f ? Material.Transparent : Material.Opaque,
    };
}
