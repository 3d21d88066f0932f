using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The one place where the left-handed world (y up, z forward, x right) meets GL's right-handed eye space: the view
/// matrix mirrors z after the world-to-camera transform. Nothing else is mirrored: models, normals and the light stay
/// in world space, and the screen keeps +x on the right and +y up. The mirror reverses the winding GL sees, which is
/// why meshes wind their front faces the way <see cref="Mesh"/> says and GL's usual back-face culling stays on.
/// All matrices here are System.Numerics (row vectors); <see cref="ToRaylib"/> transposes once for raylib.
/// </summary>
public static class GlConvention
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to camera space, left-handed: +z ahead of the camera, +x to its right, +y up.</summary>
    public static Matrix4x4 WorldToCamera(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>World to GL eye space (looking down −z).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) => WorldToCamera(position, rotation) * MirrorZ;

    /// <summary>GL's perspective projection (clip depth −1..1); clip w equals the distance ahead of the camera.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>raylib's matrix layout is the transpose of System.Numerics'.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
