/*
 * Covers the life of game objects: building them from prefabs, copying live ones, parenting,
 * searching and delayed destruction. Holder is a behaviour with one field of each kind that
 * copying must handle, plus a count of its Awake calls. Objects made with new stay outside the
 * loop until a test adds them to the active scene, and the searches and the destroy timer are
 * tested on objects added that way.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;

namespace Ridgeline.Engine.Tests.Core;

public sealed class ObjectTests : IDisposable
{
    private readonly EngineLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private sealed class Holder : Behaviour
    {
        public GameObject? child;
        public Holder? self;
        public GameObject[] list = Array.Empty<GameObject>();
        public float value;
        /// <summary>
        /// An ordinary field, so it is copied along with the rest; that lets a test see whether a
        /// copy's Awake ran before or after the copying.
        /// </summary>
        public int awakeCount;
        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void Instantiating_a_prefab_builds_a_fresh_named_copy_at_the_pose()
    {
        int builds = 0;
        var prefab = new Prefab("Bike", () =>
        {
            builds++;
            // Instantiate replaces this name with the prefab's own plus "(Clone)".
            var root = new GameObject("ignored");
            root.AddComponent<Holder>().value = 7;
            new GameObject("Player", root.transform);
            return root;
        });
        GameObject a = GameObject.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        GameObject b = GameObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        // The builder runs again for each instance, so two instances share no components.
        Assert.Equal(2, builds);
        Assert.Equal("Bike(Clone)", a.name);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        Assert.NotSame(a.GetComponent<Holder>(), b.GetComponent<Holder>());
        // No scene is named in the test, yet Awake has run once: an instantiated object comes
        // alive at once, unlike one made with new.
        Assert.Equal(1, a.GetComponent<Holder>()!.awakeCount);
        Assert.NotNull(a.transform.Find("Player"));
    }

    [Fact]
    public void Copying_a_live_object_points_inner_references_at_the_copies()
    {
        var root = new GameObject("Coin");
        var child = new GameObject("Glint", root.transform);
        var h = root.AddComponent<Holder>();
        h.child = child;
        h.self = h;
        // An array needs more than a copied reference: the copy must own a new array whose entries
        // point at its own objects.
        h.list = new[] { child, root };
        h.value = 3;
        _loop.Scenes.activeScene.Add(root);

        GameObject copy = GameObject.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal("Coin(Clone)", copy.name);
        Assert.Equal(3, hc.value);
        Assert.Same(copy.transform.Find("Glint")!.gameObject, hc.child);
        Assert.Same(hc, hc.self);
        Assert.NotSame(h.list, hc.list);
        // Entry 1 was the original root, so in the copy it has to be the copied root.
        Assert.Same(copy, hc.list[1]);
        Assert.Equal(h.awakeCount + 1, hc.awakeCount);   // field values copied, then the copy's own Awake
        Assert.Equal(1, h.awakeCount);
        Assert.Same(child, h.child);   // the original is untouched
    }

    [Fact]
    public void Parenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Ridgeline.Engine.MathX.Rotation.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.transform.position = new Vector3(10, 0, 5);
        // Keeping the world pose means new local values: 5 along world z under a parent turned 90°
        // becomes local (-5, 0, 0).
        child.transform.SetParent(parent.transform, true);
        AssertNear(new Vector3(10, 0, 5), child.transform.position);

        var other = new GameObject("o");
        other.transform.localPosition = new Vector3(0, 0, 1);
        other.transform.SetParent(parent.transform, false);
        // Local (0,0,1) under a parent turned 90° to the right points along +x.
        AssertNear(new Vector3(11, 0, 0), other.transform.position);
        // The other object is already below the parent, so this would close a loop in the tree and
        // is refused.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(other.transform));
    }

    [Fact]
    public void Finds_look_at_active_objects_by_name_tag_and_type()
    {
        var a = new GameObject("Finish") { tag = "Respawn" };
        // Inactive although it is in the scene: searches pass over it unless they ask for inactive
        // objects too.
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<Holder>();
        hidden.SetActive(false);
        var child = new GameObject("HoodCam", a.transform);
        child.AddComponent<Holder>();
        _loop.Scenes.activeScene.Add(a);
        _loop.Scenes.activeScene.Add(hidden);

        Assert.Same(a, GameObject.Find("Finish"));
        Assert.Same(child, GameObject.Find("Finish/HoodCam"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(a, GameObject.FindWithTag("Respawn"));
        // Two Holders exist, but only the child's is active, so the result doesn't depend on
        // search order.
        Assert.Same(child.GetComponent<Holder>(), GameObject.FindObjectOfType<Holder>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Holder>(includeInactive: true).Length);
        // The root has no Holder itself, so the search must go down to its child.
        Assert.Same(child.GetComponent<Holder>(), a.GetComponentInChildren<Holder>());
    }

    [Fact]
    public void A_delayed_destroy_waits_scaled_time()
    {
        var go = new GameObject("smoke");
        _loop.Scenes.activeScene.Add(go);
        GameObject.Destroy(go, 0.5f);
        // 20 frames make 0.4 s, short of the 0.5 s delay; the 6 below bring it to 0.52 s.
        for (int i = 0; i < 20; i++) _loop.Frame(0.02f);
        Assert.False(go.isDestroyed);
        for (int i = 0; i < 6; i++) _loop.Frame(0.02f);
        Assert.True(go.isDestroyed);
    }

    /// <summary>
    /// Rotations leave small float errors, so positions are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
