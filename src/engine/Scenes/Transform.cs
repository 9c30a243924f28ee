using System.Numerics;
using Tidecharm.Engine.Collections;
using Tidecharm.Engine.Mathematics;

namespace Tidecharm.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object and its place in the hierarchy. Left-handed like the camera:
/// x right, y up, +z into the screen; a sprite's 2D rotation is about z (positive turns counter-clockwise on screen).
/// Euler angles are degrees applied z, then x, then y. World values are cached and recomputed only after a change.
/// </summary>
public class Transform : Component
{
    /// <summary>How much of a transform to hint ahead of a frame's reads and writes of it: its local and world values.</summary>
    public const int PrefetchBytes = 256;

    // Each child keeps its place here, so leaving a parent with thousands of children costs O(1).
    private readonly SlotList<Transform, ChildSlot> children = new();
    private Transform? parent;
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quat rotation = Quat.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;

    // Each recompute of the world values gets a new version; a child compares the version its own were computed from
    // with its parent's, so moving a parent marks nothing below it and a child is brought up to date when it is read.
    private int worldVersion;
    private int parentVersion;
    private int childSlot = -1;

    /// <summary>World position.</summary>
    public Vec3 Position
    {
        // Only the position is asked for: a moved transform gives it from its parent's matrix and leaves its own to be
        // rebuilt once, by whatever needs the whole matrix (drawing), instead of on every read between two moves.
        get
        {
            if (parent is null)
            {
                return localPosition;
            }

            var parentMatrix = parent.LocalToWorldMatrix;
            return !worldDirty && parentVersion == parent.worldVersion
                ? localToWorld.Translation
                : Vector3.Transform(localPosition, parentMatrix);
        }

        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    /// <summary>Position relative to the parent (the world position for a root).</summary>
    public Vec3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>World rotation.</summary>
    public Quat Rotation
    {
        get
        {
            Refresh();
            return rotation;
        }

        set => LocalRotation = parent is null ? value : Quat.Normalize(Quat.Inverse(parent.Rotation) * value);
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quat.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vec3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vec3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World scale as the product of the local scales up the hierarchy (exact without rotated, non-uniform parents).</summary>
    public Vec3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>The world direction of local +z.</summary>
    public Vec3 Forward => Vector3.Transform(Vec3.UnitZ, Rotation);

    /// <summary>The world direction of local +y.</summary>
    public Vec3 Up => Vector3.Transform(Vec3.UnitY, Rotation);

    /// <summary>The world direction of local +x.</summary>
    public Vec3 Right => Vector3.Transform(Vec3.UnitX, Rotation);

    /// <summary>The parent, or null for a root. Setting it keeps the world position (see <see cref="SetParent"/>).</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root
    {
        get
        {
            var current = this;
            while (current.parent is not null)
            {
                current = current.parent;
            }

            return current;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>Row-vector matrix (System.Numerics convention: <c>Vector3.Transform(local, m)</c>) from local to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root), as the last child. With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the local
    /// values are kept. Moving under an inactive parent disables the components at once, and the reverse enables them.
    /// </summary>
    /// <exception cref="ArgumentException">The new parent is this transform or one of its descendants.</exception>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        if (newParent is not null)
        {
            if (newParent.IsChildOf(this))
            {
                throw new ArgumentException($"'{newParent.Name}' is '{Name}' or one of its descendants and cannot become its parent.", nameof(newParent));
            }

            if (newParent.IsDestroyed)
            {
                throw new ArgumentException($"'{newParent.Name}' has been destroyed.", nameof(newParent));
            }
        }

        var position = Position;
        var worldRotation = Rotation;
        var scale = LossyScale;
        var sceneObject = SceneObject;
        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            sceneObject.World.RemoveRoot(sceneObject);
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            sceneObject.World.AddRoot(sceneObject);
        }

        if (worldPositionStays)
        {
            localPosition = newParent is null ? position : Vector3.Transform(position, newParent.WorldToLocalMatrix);
            localRotation = newParent is null ? worldRotation : Quat.Normalize(Quat.Inverse(newParent.Rotation) * worldRotation);
            localScale = newParent is null ? scale : Divide(scale, newParent.LossyScale);
        }

        MarkDirty();
        sceneObject.World.RefreshActivation(sceneObject);
    }

    /// <summary>Whether this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var current = this; current is not null; current = current.parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>This transform's index among its parent's children (or among the root objects).</summary>
    public int GetSiblingIndex() => parent is null ? SceneObject.World.RootIndexOf(SceneObject) : parent.children.IndexOf(this);

    /// <summary>Moves this transform to another place among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.World.MoveRoot(SceneObject, index);
            return;
        }

        parent.children.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Vec3 TransformPoint(Vec3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vec3 InverseTransformPoint(Vec3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into world space (no scale).</summary>
    public Vec3 TransformDirection(Vec3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vec3 InverseTransformDirection(Vec3 worldDirection) => Vector3.Transform(worldDirection, Quat.Inverse(Rotation));

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vec3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vec3 eulerDegrees) => LocalRotation = localRotation * FromEuler(eulerDegrees);

    /// <summary>Turns so that <see cref="Forward"/> points at the world position, keeping <see cref="Up"/> near world up.</summary>
    public void LookAt(Vec3 worldPosition) => LookAt(worldPosition, Vec3.UnitY);

    public void LookAt(Vec3 worldPosition, Vec3 worldUp)
    {
        var forward = worldPosition - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(worldUp, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up axis: any right-hand side will do.
            right = Vector3.Cross(MathF.Abs(forward.Z) < 0.9f ? Vec3.UnitZ : Vec3.UnitX, forward);
        }

        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        Rotation = Quat.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Rotation from Euler angles in degrees, applied about z, then x, then y.</summary>
    public static Quat FromEuler(Vec3 eulerDegrees) => Quaternion.CreateFromYawPitchRoll(
        eulerDegrees.Y * Mathf.Deg2Rad,
        eulerDegrees.X * Mathf.Deg2Rad,
        eulerDegrees.Z * Mathf.Deg2Rad);

    /// <summary>Euler angles in degrees (each in 0..360) of a rotation, the inverse of <see cref="FromEuler"/>.</summary>
    public static Vec3 ToEuler(Quat q)
    {
        var sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Gimbal lock: put the whole turn about the vertical into y.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vec3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    internal void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        if (parent is not null)
        {
            parent.children.Replace(old, this);
        }

        var adopted = new Transform[old.children.Count];
        for (var i = 0; i < adopted.Length; i++)
        {
            adopted[i] = old.children[i];
        }

        old.children.Clear();
        foreach (var child in adopted)
        {
            child.parent = this;
            children.Add(child);
        }

        old.parent = null;

        // The adopted children's values were computed from the old transform's versions.
        MarkDirty();
        foreach (var child in adopted)
        {
            child.MarkDirty();
        }
    }

    /// <summary>Called when the object leaves the scene with its parent still alive.</summary>
    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 360f ? 0f : wrapped;
    }

    private static Vec3 Divide(Vec3 value, Vec3 by) => new(
        by.X != 0f ? value.X / by.X : 0f,
        by.Y != 0f ? value.Y / by.Y : 0f,
        by.Z != 0f ? value.Z / by.Z : 0f);

    // Scale, then rotate, then translate, composed directly instead of by two matrix products.
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        m.M11 *= localScale.X;
        m.M12 *= localScale.X;
        m.M13 *= localScale.X;
        m.M21 *= localScale.Y;
        m.M22 *= localScale.Y;
        m.M23 *= localScale.Y;
        m.M31 *= localScale.Z;
        m.M32 *= localScale.Z;
        m.M33 *= localScale.Z;
        m.Translation = localPosition;
        return m;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        inverseDirty = true;
    }

    private void Refresh()
    {
        if (parent is null)
        {
            if (worldDirty)
            {
                localToWorld = LocalMatrix();
                rotation = localRotation;
                Recomputed();
            }

            return;
        }

        parent.Refresh();
        if (!worldDirty && parentVersion == parent.worldVersion)
        {
            return;
        }

        localToWorld = LocalMatrix() * parent.localToWorld;
        rotation = Quat.Normalize(parent.rotation * localRotation);
        parentVersion = parent.worldVersion;
        Recomputed();
    }

    private void Recomputed()
    {
        worldVersion = unchecked(worldVersion + 1);
        worldDirty = false;
        inverseDirty = true;
    }

    private readonly struct ChildSlot : ISlotAccessor<Transform>
    {
        public static int GetSlot(Transform item) => item.childSlot;

        public static void SetSlot(Transform item, int slot) => item.childSlot = slot;
    }
}
