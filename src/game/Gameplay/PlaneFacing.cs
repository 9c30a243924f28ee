namespace Tidecharm.Game.Gameplay;

/// <summary>
/// Facing in the play plane. The pond is seen from above along +z, so an object faces a direction by turning about
/// z until its local +x points along it; a 3D look rotation would turn its sprites edge-on to the camera.
/// </summary>
internal static class PlaneFacing
{
    /// <summary>The rotation about z that points local +x along the x–y part of <paramref name="direction"/>; identity for none.</summary>
    public static Quat Toward(Vec3 direction)
    {
        if ((direction.X * direction.X) + (direction.Y * direction.Y) < 1e-12f)
        {
            return Quat.Identity;
        }

        return Quat.CreateFromAxisAngle(Vec3.UnitZ, MathF.Atan2(direction.Y, direction.X));
    }
}
