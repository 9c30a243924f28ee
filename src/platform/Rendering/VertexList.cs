/*
 * Collects coloured triangles in one reusable array: callers reserve space with EnsureRoom, write
 * vertices through Add, AddQuad or Append, then read the first Count entries of Items.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Tidecharm.Platform.Rendering;

/// <summary>A growable triangle list that keeps its array between builds.</summary>
internal sealed class VertexList
{
    /// <summary>
    /// Every vertex gets this same centre coordinate, so only the vertex colours vary across a
    /// triangle.
    /// </summary>
    private static readonly XnaVector2 WhiteUv = new(0.5f, 0.5f);

    private VertexPositionColorTexture[] items;

    public VertexList(int capacity)
    {
        items = new VertexPositionColorTexture[capacity];
    }

    /// <summary>
    /// Entries from Count onward are stale or blank, and growth replaces the array, so fetch it
    /// again after adding.
    /// </summary>
    public VertexPositionColorTexture[] Items => items;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void EnsureRoom(int count)
    {
        if (Count + count > items.Length)
        {
            // At least doubling keeps repeated growth cheap: 6 more on 4 of 8 gives 16, not 10.
            Array.Resize(ref items, Math.Max(Count + count, items.Length * 2));
        }
    }

    /// <summary>
    /// Does not grow the array; without room reserved first, it throws when full.
    /// </summary>
    public void Add(Vec3 position, XnaColor color) =>
        items[Count++] = new VertexPositionColorTexture(new XnaVector3(position.X, position.Y, position.Z), color, WhiteUv);

    /// <summary>Two triangles over the quad a0-a1-b1-b0, where a and b are its two ends across the strip.</summary>
    public void AddQuad(Vec3 a0, XnaColor colorA0, Vec3 a1, XnaColor colorA1, Vec3 b0, XnaColor colorB0, Vec3 b1, XnaColor colorB1)
    {
        EnsureRoom(6);
        Add(a0, colorA0);
        Add(a1, colorA1);
        Add(b0, colorB0);
        Add(b0, colorB0);
        Add(a1, colorA1);
        Add(b1, colorB1);
    }

    public void Append(VertexList other)
    {
        EnsureRoom(other.Count);
        Array.Copy(other.items, 0, items, Count, other.Count);
        Count += other.Count;
    }
}
