using System.Numerics;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// The orthographic view of a directional light that covers what a camera sees up to a distance: a sphere around that
/// part of the view, so the map keeps its scale as the camera turns, moved only in whole texels, so shadow edges stand
/// still as the camera moves.
/// </summary>
internal static class ShadowProjection
{
    /// <summary>How far behind the covered part the map still takes casters (tall things between it and the light).</summary>
    private const float CasterReach = 60f;

    /// <summary>The sphere round what a camera sees up to <paramref name="distance"/>, its radius rounded up to whole units, so small changes of the camera keep the scale.</summary>
    /// <param name="cameraViewProjection">The camera's world-to-clip matrix.</param>
    /// <param name="near">The camera's near plane distance.</param>
    /// <param name="far">The camera's far plane distance.</param>
    /// <param name="distance">How far from the camera shadows are drawn.</param>
    public static (Vector3 Center, float Radius) Cover(in Matrix4x4 cameraViewProjection, float near, float far, float distance)
    {
        Matrix4x4.Invert(cameraViewProjection, out var clipToWorld);
        var reach = far > near ? Math.Clamp((distance - near) / (far - near), 0f, 1f) : 1f;
        Span<Vector3> corners = stackalloc Vector3[8];
        var i = 0;
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var y in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var nearCorner = Unproject(new Vector3(x, y, -1f), clipToWorld);
                var farCorner = Unproject(new Vector3(x, y, 1f), clipToWorld);
                corners[i++] = nearCorner;
                corners[i++] = Vector3.Lerp(nearCorner, farCorner, reach);
            }
        }

        var center = Vector3.Zero;
        foreach (var corner in corners)
        {
            center += corner / 8f;
        }

        var radius = 0f;
        foreach (var corner in corners)
        {
            radius = MathF.Max(radius, Vector3.Distance(corner, center));
        }

        return (center, MathF.Ceiling(radius));
    }

    /// <summary>World to the light's clip space (row vectors; NDC depth −1 near the light to 1 away from it) for a map of the sphere, its centre moved to whole texels.</summary>
    /// <param name="center">The middle of what the map covers.</param>
    /// <param name="radius">How far round it the map reaches.</param>
    /// <param name="lightDirection">The way the light travels, normalised.</param>
    /// <param name="mapSize">The shadow map's side in texels.</param>
    public static Matrix4x4 Compute(Vector3 center, float radius, Vector3 lightDirection, int mapSize)
    {
        var toLight = LightBasis(lightDirection);
        var lightCenter = Vector3.Transform(center, toLight);
        var texel = 2f * radius / mapSize;
        var x0 = MathF.Floor(lightCenter.X / texel) * texel;
        var y0 = MathF.Floor(lightCenter.Y / texel) * texel;
        var zNear = lightCenter.Z - radius - CasterReach;
        var zFar = lightCenter.Z + radius;
        return toLight
            * Matrix4x4.CreateTranslation(-x0, -y0, -zNear)
            * Matrix4x4.CreateScale(1f / radius, 1f / radius, 2f / (zFar - zNear))
            * Matrix4x4.CreateTranslation(0f, 0f, -1f);
    }

    /// <summary>World to the light's axes: x and y across the light, z along it.</summary>
    private static Matrix4x4 LightBasis(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var reference = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(reference, forward));
        var up = Vector3.Cross(forward, right);
        return new Matrix4x4(
            right.X, up.X, forward.X, 0f,
            right.Y, up.Y, forward.Y, 0f,
            right.Z, up.Z, forward.Z, 0f,
            0f, 0f, 0f, 1f);
    }

    private static Vector3 Unproject(Vector3 ndc, in Matrix4x4 clipToWorld)
    {
        var world = Vector4.Transform(new Vector4(ndc, 1f), clipToWorld);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }
}
