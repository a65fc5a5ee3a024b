using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// One draw of a frame as the renderer issued it: the mesh, its matrix (raylib layout), its look and the lights
/// the shader had for it (four vectors a light, as <see cref="LightPicker.ShaderData"/>). The render benchmark
/// replays a frame's records through a bare loop.
/// </summary>
public sealed record DrawRecord(Mesh Mesh, Matrix4x4 Model, Color Colour, Vector3 Emission, bool Unlit, bool Baked, bool TwoSided, BlendMode? Blend, Vector4[] Lights, bool Painted = false, int Surface = 0);
