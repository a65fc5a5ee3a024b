using System.Numerics;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// What a camera sees, in GL space: whether a bounding sphere can show at all, and how many pixels across it
/// comes out on screen (for the level of detail). Conservative: a sphere partly inside counts as seen.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _up;
    private readonly Vector3 _right;
    private readonly float _near;
    private readonly float _far;
    private readonly bool _orthographic;
    // Perspective: sine and cosine of the half angles; orthographic: the half width and height in metres.
    private readonly float _sinV, _cosV, _sinH, _cosH;
    private readonly float _halfHeight, _halfWidth;
    private readonly float _pixelsPerUnit;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far, int screenHeight, bool orthographic = false, float orthographicSize = 10f)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(_forward, up));
        _up = Vector3.Cross(_right, _forward);
        _near = near;
        _far = far;
        _orthographic = orthographic;
        var halfV = fieldOfViewDegrees * 0.5f * MathF.PI / 180f;
        var halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
        _halfHeight = orthographicSize;
        _halfWidth = orthographicSize * aspect;
        // Pixels per metre at one metre's depth (perspective) or anywhere (orthographic).
        _pixelsPerUnit = orthographic ? screenHeight * 0.5f / Math.Max(1e-3f, orthographicSize) : screenHeight * 0.5f / MathF.Tan(halfV);
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius)
        {
            return false;
        }
        var y = Vector3.Dot(d, _up);
        var x = Vector3.Dot(d, _right);
        if (_orthographic)
        {
            return MathF.Abs(y) <= _halfHeight + radius && MathF.Abs(x) <= _halfWidth + radius;
        }
        // Signed distance inside each side plane through the eye; every plane normal has unit length.
        return z * _sinV - MathF.Abs(y) * _cosV >= -radius && z * _sinH - MathF.Abs(x) * _cosH >= -radius;
    }

    /// <summary>About how many pixels across a sphere of this radius shows; very large when the eye is inside it.</summary>
    public float PixelsAcross(Vector3 centre, float radius)
    {
        if (_orthographic)
        {
            return 2 * radius * _pixelsPerUnit;
        }
        var z = Vector3.Dot(centre - _eye, _forward);
        return z <= radius ? float.MaxValue : 2 * radius * _pixelsPerUnit / z;
    }
}
