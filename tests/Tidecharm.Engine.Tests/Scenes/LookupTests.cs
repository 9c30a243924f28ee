/*
 * Pins what component lookups return, by concrete type and by interface, from an object, its
 * parents, its descendants and the whole scene. The first test builds a small hierarchy with an
 * inactive middle object and turns each lookup into a line of text, so one comparison covers them
 * all. The second looks at several components of one type on a single object.
 */
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

public sealed class LookupTests : WorldTest
{
    private interface ITagged
    {
        string Tag { get; }
    }

    [Fact]
    public void LookupsWalkOwnObjectParentsDescendantsAndSceneSkippingInactiveUnlessAsked()
    {
        // Root (Marker "root") -> Hidden (inactive, Marker "hidden") -> Deep (Marker "deep"); Other (Marker "other").
        var root = Tagged("Root", "root");
        var hidden = Tagged("Hidden", "hidden");
        hidden.Transform.SetParent(root.Transform);
        // This also makes Deep inactive in the hierarchy, although its own flag stays set. Lookups
        // that skip inactive objects therefore pass over both.
        hidden.SceneObject.SetActive(false);
        var deep = Tagged("Deep", "deep");
        deep.Transform.SetParent(hidden.Transform);
        Tagged("Other", "other");

        string Show(ITagged? found) => found?.Tag ?? "none";
        string ShowAll(IEnumerable<ITagged> found) => string.Join(",", found.Select(f => f.Tag));
        // GetComponent on the object itself ignores activity, hence "own deep". The parent lookup
        // begins at the starting object: with inactive ones included it returns Deep's own marker,
        // without them it climbs past Deep and Hidden to Root. Searching downward from Hidden
        // finds nothing, since Hidden and Deep are both skipped.
        var results = new List<string>
        {
            $"own {Show(deep.GetComponent<ITagged>())}",
            $"parent active-only {Show(deep.SceneObject.GetComponentInParent<ITagged>())}",
            $"parent inactive {Show(deep.SceneObject.GetComponentInParent<ITagged>(includeInactive: true))}",
            $"parent from hidden {Show(hidden.Transform.GetChild(0).GetComponentInParent<Marker>())}",
            $"children {ShowAll(root.GetComponentsInChildren<ITagged>())}",
            $"children inactive {ShowAll(root.GetComponentsInChildren<ITagged>(includeInactive: true))}",
            $"child of hidden {Show(hidden.GetComponentInChildren<ITagged>())}",
            $"scene {ShowAll(World.FindObjectsOfType<ITagged>())}",
            $"scene inactive {ShowAll(World.FindObjectsOfType<Marker>(includeInactive: true))}",
            $"first in scene {Show(World.FindObjectOfType<ITagged>())}",
            $"missing {World.FindObjectOfType<Unused>() is null}",
        };

        Assert.Equal(
            [
                "own deep",
                "parent active-only root",
                "parent inactive deep",
                "parent from hidden root",
                "children root",
                "children inactive root,hidden,deep",
                "child of hidden none",
                "scene root,other",
                "scene inactive root,hidden,deep,other",
                "first in scene root",
                "missing True",
            ],
            results);
    }

    [Fact]
    public void GetComponentsFillsTheListWithEveryMatchOnTheObject()
    {
        var sceneObject = new SceneObject("A");
        var first = sceneObject.AddComponent<Marker>();
        var second = sceneObject.AddComponent<Marker>();
        // Starts with an entry already in it. The expected result holds "first" once, so
        // GetComponents must replace the contents and not append to them.
        var results = new List<Marker> { first };

        sceneObject.GetComponents(results);

        Assert.Equal([first, second], results);
        Assert.Same(sceneObject.Transform, sceneObject.GetComponent<Transform>());
        // With two matches on the object, the one added first is returned.
        Assert.True(sceneObject.TryGetComponent<ITagged>(out var tagged) && tagged == first);
    }

    private static Marker Tagged(string name, string tag)
    {
        var marker = new SceneObject(name).AddComponent<Marker>();
        marker.Tag = tag;
        return marker;
    }

    private sealed class Marker : Component, ITagged
    {
        public string Tag { get; set; } = "";
    }

    /// <summary>
    /// Not added to any object, so the scene-wide lookup for it has to come back null.
    /// </summary>
    private sealed class Unused : Component;
}
