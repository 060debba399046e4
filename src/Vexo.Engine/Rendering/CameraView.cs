using System.Numerics;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>A ray in world space; <see cref="Direction"/> has unit length.</summary>
public readonly record struct Ray(Vec3 Origin, Vec3 Direction)
{
    public Vec3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// The pure maths of one camera for one view size: projection between world and view pixels
/// (origin top-left, y down). World space is x right, y up, z away from the viewer; an
/// unrotated camera looks along +z. The window backend builds raylib's matrices from the same
/// numbers (<see cref="ToRaylib"/>), so what it draws matches these answers.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vec3 position, Quaternion rotation, Vec2 viewSize, float fieldOfView = 60f,
        float near = 0.1f, float far = 500f, bool orthographic = false, float orthographicSize = 5f)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        ViewSize = new Vec2(MathF.Max(1, viewSize.x), MathF.Max(1, viewSize.y));
        FieldOfView = Math.Clamp(fieldOfView, 1f, 179f);
        Near = MathF.Max(1e-4f, near);
        Far = MathF.Max(Near + 1e-3f, far);
        Orthographic = orthographic;
        OrthographicSize = MathF.Max(1e-4f, orthographicSize);
    }

    public Vec3 Position { get; }
    public Quaternion Rotation { get; }
    /// <summary>View size in pixels.</summary>
    public Vec2 ViewSize { get; }
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; }
    public float Near { get; }
    public float Far { get; }
    public bool Orthographic { get; }
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; }

    public float Aspect => ViewSize.x / ViewSize.y;
    public Vec3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vec3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vec3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    private float TanHalf => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>A world point in camera space: x right, y up, z = depth along the view direction.</summary>
    public Vec3 WorldToCamera(Vec3 world) => Vector3.Transform((Vector3)(world - Position), Quaternion.Inverse(Rotation));

    public Vec3 CameraToWorld(Vec3 local) => Position + (Vec3)Vector3.Transform((Vector3)local, Rotation);

    /// <summary>
    /// View pixels of a world point (x right, y down) and its depth in z. Points behind a
    /// perspective camera answer a non-positive z; their x, y are not meaningful.
    /// </summary>
    public Vec3 WorldToScreen(Vec3 world)
    {
        var c = WorldToCamera(world);
        float nx, ny;
        if (Orthographic)
        {
            nx = c.x / (OrthographicSize * Aspect);
            ny = c.y / OrthographicSize;
        }
        else
        {
            float z = MathF.Abs(c.z) < 1e-6f ? 1e-6f : c.z;
            nx = c.x / (z * TanHalf * Aspect);
            ny = c.y / (z * TanHalf);
        }
        return new Vec3((nx + 1f) * 0.5f * ViewSize.x, (1f - ny) * 0.5f * ViewSize.y, c.z);
    }

    /// <summary>The ray from the camera through a view pixel.</summary>
    public Ray ScreenToWorldRay(Vec2 screen)
    {
        float nx = screen.x / ViewSize.x * 2f - 1f;
        float ny = 1f - screen.y / ViewSize.y * 2f;
        if (Orthographic)
        {
            var origin = CameraToWorld(new Vec3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0));
            return new Ray(origin, Forward.Normalized);
        }
        var dir = new Vec3(nx * TanHalf * Aspect, ny * TanHalf, 1f);
        return new Ray(Position, ((Vec3)Vector3.Transform((Vector3)dir, Rotation)).Normalized);
    }

    /// <summary>
    /// Where the ray through a view pixel meets the plane z = <paramref name="planeZ"/>. A ray
    /// parallel to the plane (or pointing away from it) answers the point at the near distance.
    /// </summary>
    public Vec3 ScreenToWorldPoint(Vec2 screen, float planeZ = 0f)
    {
        var ray = ScreenToWorldRay(screen);
        if (MathF.Abs(ray.Direction.z) < 1e-6f) return ray.GetPoint(Near);
        float t = (planeZ - ray.Origin.z) / ray.Direction.z;
        return t < 0 ? ray.GetPoint(Near) : ray.GetPoint(t);
    }

    /// <summary>World units per view pixel for something at this depth (text and sprite sizing).</summary>
    public float WorldUnitsPerPixel(float depth) =>
        Orthographic ? 2f * OrthographicSize / ViewSize.y : 2f * MathF.Max(depth, 1e-4f) * TanHalf / ViewSize.y;

    /// <summary>The same camera as raylib sees it (z mirrored); for orthographic, fovy is the view height.</summary>
    internal Raylib_cs.Camera3D ToRaylib() => new(
        RlConvert.ToRl(Position), RlConvert.ToRl(Position + Forward), RlConvert.ToRl(Up),
        Orthographic ? OrthographicSize * 2f : FieldOfView,
        Orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective);
}
