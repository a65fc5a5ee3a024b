using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// A scene that never changes: 200 cubes in a field, lit by a low sun and two point lamps through the game's own
/// lighting, with fog, seen from a fixed eye at the window's full size. Its frame is what this machine and
/// driver take for a plain lit frame at this size, so the game's frame over it is a figure that compares across
/// machines and days, whatever the game's scenes come to hold.
/// </summary>
public sealed class FixedCubeScene : IDisposable
{
    public const int Columns = 20;
    public const int Rows = 10;

    private static readonly Vector3 Eye = new(0, 7, 9);
    private static readonly Vector3 Sky = new(0.42f, 0.55f, 0.7f);

    private readonly BareLitShader _shader = new();
    private readonly Mesh _cube = Raylib.GenMeshCube(1, 1, 1);
    private readonly Matrix4x4[] _models = new Matrix4x4[Columns * Rows];
    private readonly Color[] _colours = new Color[Columns * Rows];
    private readonly Vector4[] _lights;
    private Raylib_cs.Material _material;

    public FixedCubeScene()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var i = row * Columns + column;
                var at = new Vector3((column - (Columns - 1) * 0.5f) * 1.7f, 0.5f, -2f - row * 1.9f);
                var turn = Matrix4x4.CreateRotationY(i * 0.37f);
                // raylib takes its matrices transposed from System.Numerics' layout.
                _models[i] = Matrix4x4.Transpose(turn * Matrix4x4.CreateTranslation(at));
                _colours[i] = new Color((byte)(110 + i * 37 % 120), (byte)(100 + i * 53 % 110), (byte)(90 + i * 71 % 130), (byte)255);
            }
        }
        _lights = new[]
        {
            // A low sun from the left.
            Vector4.Zero, new Vector4(Vector3.Normalize(new Vector3(0.6f, -0.7f, -0.4f)), 0), new Vector4(0.75f, 0.7f, 0.6f, 0), Vector4.Zero,
            // A warm lamp among the near rows and a cold one further back.
            new Vector4(-5, 2.5f, -6, 1f / (9 * 9)), new Vector4(0, -1, 0, 1), new Vector4(1.1f, 0.8f, 0.5f, 0), Vector4.Zero,
            new Vector4(6, 3, -14, 1f / (11 * 11)), new Vector4(0, -1, 0, 1), new Vector4(0.4f, 0.6f, 1.1f, 0), Vector4.Zero,
        };
    }

    /// <summary>One whole frame of the scene, cleared and shown, at the window's size.</summary>
    public unsafe void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color((byte)(Sky.X * 255), (byte)(Sky.Y * 255), (byte)(Sky.Z * 255), (byte)255));
        Raylib.BeginMode3D(new Camera3D(Eye, new Vector3(0, 0, -10), Vector3.UnitY, 60, CameraProjection.Perspective));
        _shader.SetFrame(new Vector3(0.32f, 0.34f, 0.4f), Eye, 0.02f, Sky);
        _shader.SetDraw(Vector3.Zero, unlit: false, baked: false, _lights);
        for (var i = 0; i < _models.Length; i++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colours[i];
            Raylib.DrawMesh(_cube, _material, _models[i]);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        _shader.Dispose();
    }
}
