/*
 * Checks the transform hierarchy: converting between local and world values, keeping descendants
 * current when something above them moves, angle conventions, child order, and replacing an
 * object's transform with a subclass. Expected positions are worked out by hand from simple
 * offsets and 90° turns, then compared through AssertNear to absorb rounding. Several tests read a
 * world value before changing a parent, so that a stale result would be noticed on the next read.
 */
using System.Numerics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

public sealed class TransformTests : WorldTest
{
    private const float Tolerance = 1e-4f;

    // The parent sits at (0, 2, 0), turned 90° about z and scaled 2; the child was at (0, 5, 0).
    [Theory]
    [InlineData(true, 0f, 5f, 0f, 1f)]
    [InlineData(false, -10f, 2f, 90f, 2f)]
    public void SetParentKeepsWorldOrLocalValues(bool worldPositionStays, float worldX, float worldY, float rotationZ, float scale)
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vec3(0, 2, 0);
        parent.EulerAngles = new Vec3(0, 0, 90);
        parent.LocalScale = new Vec3(2, 2, 2);
        var child = new SceneObject("C").Transform;
        child.Position = new Vec3(0, 5, 0);

        // When world values stay, the child remains at (0, 5, 0) with no turn and scale 1.
        // Otherwise (0, 5, 0) is taken as local: scaled by 2 it is (0, 10, 0), turned 90° it is
        // (-10, 0, 0), and adding the parent's (0, 2, 0) gives (-10, 2, 0).
        child.SetParent(parent, worldPositionStays);

        AssertNear(new Vec3(worldX, worldY, 0f), child.Position);
        Assert.Equal(rotationZ, child.EulerAngles.Z, Tolerance);
        AssertNear(new Vec3(scale, scale, scale), child.LossyScale);
    }

    [Fact]
    public void ChildrenFollowTheirParentsRotationAndMovement()
    {
        var parent = new SceneObject("P").Transform;
        var child = new SceneObject("C").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vec3(1, 0, 0);
        var grandchild = new SceneObject("G").Transform;
        grandchild.SetParent(child, worldPositionStays: false);
        grandchild.LocalPosition = new Vec3(1, 0, 0);

        parent.EulerAngles = new Vec3(0, 0, 90);
        // Read between the two changes, so the later move has to refresh a world position that was
        // already computed. Two unit offsets along x, turned 90°, end at (0, 2, 0); moving the
        // parent by 10 makes that (10, 2, 0).
        var rotated = grandchild.Position;
        parent.Position = new Vec3(10, 0, 0);

        AssertNear(new Vec3(0, 2, 0), rotated);
        AssertNear(new Vec3(10, 2, 0), grandchild.Position);
        AssertNear(new Vec3(0, 1, 0), grandchild.Right);
        Assert.Equal(90f, grandchild.EulerAngles.Z, Tolerance);
        AssertNear(new Vec3(1, 0, 0), grandchild.InverseTransformPoint(grandchild.TransformPoint(new Vec3(1, 0, 0))));
    }

    // Moving a parent leaves its subtree unmarked; each descendant catches up when read, however the reads and the
    // moves interleave (0: read the grandchild, 1: move the root, 2: move the middle, 3: read the middle, 4: read the
    // grandchild's whole matrix, 5: move the grandchild). Position reads and matrix reads keep each other right.
    [Theory]
    [InlineData(new[] { 0, 1, 0 })]
    [InlineData(new[] { 0, 1, 1, 2, 0 })]
    [InlineData(new[] { 0, 3, 1, 0, 2, 3, 0 })]
    [InlineData(new[] { 3, 1, 3, 2, 1, 0 })]
    [InlineData(new[] { 5, 0, 4, 1, 0, 4, 5, 4, 0, 2, 3, 4 })]
    [InlineData(new[] { 4, 5, 1, 3, 0, 5, 2, 4, 0 })]
    public void DescendantsCatchUpWithEveryMoveAbove(int[] steps)
    {
        var root = new SceneObject("R").Transform;
        var middle = new SceneObject("M").Transform;
        middle.SetParent(root, worldPositionStays: false);
        var leaf = new SceneObject("L").Transform;
        leaf.SetParent(middle, worldPositionStays: false);
        leaf.LocalPosition = new Vec3(0, 1, 0);
        // These three track the expected offsets. Nothing is rotated or scaled, so world positions
        // are plain sums. For 0, 3, 1, 0, 2, 3, 0 the leaf reads (0, 1), then (3, 1) after the
        // root moves, then (8, 1) after the middle moves.
        var rootX = 0f;
        var middleX = 0f;
        var leafY = 1f;
        foreach (var step in steps)
        {
            switch (step)
            {
                case 0:
                    AssertNear(new Vec3(rootX + middleX, leafY, 0), leaf.Position);
                    break;
                case 1:
                    // The assignment inside the argument moves the object and the expected value
                    // together, so they cannot drift apart.
                    root.Position = new Vec3(rootX += 3, 0, 0);
                    break;
                case 2:
                    middle.LocalPosition = new Vec3(middleX += 5, 0, 0);
                    break;
                case 3:
                    AssertNear(new Vec3(rootX + middleX, 0, 0), middle.Position);
                    break;
                case 4:
                    AssertNear(new Vec3(rootX + middleX, leafY, 0), leaf.LocalToWorldMatrix.Translation);
                    break;
                default:
                    leaf.LocalPosition = new Vec3(0, leafY += 2, 0);
                    break;
            }
        }

        // One row ends on a matrix read, so this adds a closing position read for it.
        AssertNear(new Vec3(rootX + middleX, leafY, 0), leaf.Position);
    }

    [Fact]
    public void ChildrenFollowAParentWhoseTransformWasReplaced()
    {
        var parent = new SceneObject("P").Transform;
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vec3(1, 0, 0);
        // Makes the child compute its world position under the old transform, before that
        // transform is replaced.
        AssertNear(new Vec3(1, 0, 0), child.Position);

        // The object swaps its transform for this one, and the child must follow the new instance
        // although it was attached to the old.
        var replaced = parent.SceneObject.AddComponent<Tidecharm.Engine.UI.RectTransform>();
        replaced.Position = new Vec3(0, 4, 0);

        Assert.Same(replaced, child.Parent);
        AssertNear(new Vec3(1, 4, 0), child.Position);
    }

    [Fact]
    public void SettingWorldValuesUnderARotatedParentComputesTheLocalOnes()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vec3(1, 1, 0);
        parent.EulerAngles = new Vec3(0, 0, 90);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent);

        // The world offset from the parent is (0, 2, 0); undoing the parent's 90° turn gives the
        // local (2, 0, 0). An unturned world rotation needs -90° locally, which is reported as
        // 270.
        child.Position = new Vec3(1, 3, 0);
        child.Rotation = Quat.Identity;

        AssertNear(new Vec3(2, 0, 0), child.LocalPosition);
        Assert.Equal(270f, child.LocalEulerAngles.Z, Tolerance);
    }

    [Theory]
    [InlineData(0f, 0f, 45f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(350f, 45f, 170f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var transform = new SceneObject("T").Transform;

        transform.EulerAngles = new Vec3(x, y, z);

        // The tolerance is wider than the default because the values are degrees that went through
        // a rotation and back. Each x lies within 90° of zero, counting 350 as -10.
        AssertNear(new Vec3(x, y, z), transform.EulerAngles, 1e-2f);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var transform = new SceneObject("T").Transform;

        // Turning about x first takes forward from (0, 0, 1) to (0, -1, 0), which the y turn
        // leaves alone, while right goes from (1, 0, 0) to (0, 0, -1). With y first, forward would
        // end at (1, 0, 0) instead.
        transform.EulerAngles = new Vec3(90, 90, 0);

        AssertNear(new Vec3(0, -1, 0), transform.Forward);
        AssertNear(new Vec3(0, 0, -1), transform.Right);
    }

    [Fact]
    public void LookAtTurnsForwardTowardTheTarget()
    {
        var transform = new SceneObject("T").Transform;
        transform.Position = new Vec3(1, 1, 1);

        // The offset to the target is (3, 4, 0) with length 5, so forward becomes (0.6, 0.8, 0).
        transform.LookAt(new Vec3(4, 5, 1));

        AssertNear(new Vec3(0.6f, 0.8f, 0f), transform.Forward);
        Assert.True(Vector3.Dot(transform.Right, Vec3.UnitY) < Tolerance);
    }

    [Fact]
    public void ParentingIntoOwnSubtreeIsRefused()
    {
        var parent = new SceneObject("P").Transform;
        var child = new SceneObject("C").Transform;
        child.SetParent(parent);

        // Either call would close a loop in the hierarchy: the first through a descendant, the
        // second through the object itself.
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));
        Assert.Throws<ArgumentException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void HierarchyKeepsChildAndRootOrder()
    {
        var parent = new SceneObject("P").Transform;
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        a.SetParent(parent);
        b.SetParent(parent);

        b.SetAsFirstSibling();
        // Captured as text before A leaves the parent, since GetChild(1) would no longer have a
        // child to return afterwards.
        var children = $"{parent.GetChild(0).Name},{parent.GetChild(1).Name}";
        // Leaving a parent appends the object to the roots, so A comes after P.
        a.SetParent(null);

        Assert.Equal("B,A", children);
        Assert.Equal(["P", "A"], World.RootObjects.Select(o => o.Name));
        Assert.Equal((1, parent), (parent.ChildCount, b.Parent));
    }

    [Fact]
    public void AddingATransformSubclassReplacesTheTransformInPlace()
    {
        var parent = new SceneObject("P").Transform;
        var sceneObject = new SceneObject("O");
        sceneObject.Transform.SetParent(parent);
        sceneObject.Transform.LocalPosition = new Vec3(3, 0, 0);
        var child = new SceneObject("C").Transform;
        child.SetParent(sceneObject.Transform, worldPositionStays: false);
        child.LocalPosition = new Vec3(1, 0, 0);
        // Forces a world position of 3 + 1 = 4 to be computed, so that the 6 expected below also
        // shows it was recomputed under the replacement.
        _ = child.Position;

        // Added before the swap, to show that components already on the object see the new
        // transform as well.
        var earlier = sceneObject.AddComponent<Probe>();
        // The new transform takes over the old one's place: its slot under the parent, its
        // children and the object's Transform reference.
        var replacement = sceneObject.AddComponent<WideTransform>();
        replacement.LocalPosition = new Vec3(5, 0, 0);

        Assert.Same(replacement, sceneObject.Transform);
        Assert.Same(replacement, earlier.Transform);
        Assert.Same(replacement, replacement.Transform);
        Assert.Same(replacement, parent.GetChild(0));
        Assert.Same(replacement, child.Parent);
        AssertNear(new Vec3(6, 0, 0), child.Position);
        // Adding the same transform type again returns the existing instance, so the object keeps
        // a single transform.
        Assert.Same(replacement, sceneObject.AddComponent<WideTransform>());
    }

    /// <summary>
    /// Compares the straight-line distance between the points, so the tolerance bounds the combined
    /// error of the three axes.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private sealed class WideTransform : Transform;
}
