using Tidecharm.Engine.Rendering;

namespace Tidecharm.Game.Drawing.Display;

/// <summary>The part of the screen where an icon row can be read: inside the view, clear of the interface and the target.</summary>
public interface IRowSafeArea
{
    /// <summary>
    /// The world shift (z 0) that brings a row spanning <paramref name="bottomLeft"/> to <paramref name="topRight"/>
    /// into the safe area. <paramref name="side"/> is the row's own memory of the way it last stepped round an
    /// obstacle (0 at first), kept while that way is nearly as short, so a row does not flit from side to side.
    /// </summary>
    Vec3 Offset(Camera camera, Vec3 bottomLeft, Vec3 topRight, ref int side);
}
