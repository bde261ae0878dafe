/*
 * Exercises the object tree: lookup by path and name, transform and rectangle arithmetic, sibling
 * order, and cloning of templates. Templates are built outside the scene and their behaviours stay
 * asleep; Instantiate makes a live copy, and the tests compare that copy with its template field
 * by field. The nested behaviours and data types exist to give the cloner different shapes of
 * reference to follow. Each test runs against its own EngineHost, which is disposed afterwards.
 */
using System.Numerics;
using Rewild.Engine;

namespace Rewild.Engine.Tests.Scene;

public sealed class HierarchyTests : IDisposable
{
    private readonly EngineHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each field is a separate case for cloning: references into the tree, a reference out of it,
    /// collections that must not be shared, a private field that is copied because of its
    /// attribute, and a public one that is left out because of its attribute.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? inside;
        public Holder? peer;
        public GameObject? outside;
        public List<Transform> list = new();
        public int[] numbers = [1, 2];
        [SerializeField] private float _secret = 1f;
        [NonSerialized] public int transient = 7;
        public float Secret { get => _secret; set => _secret = value; }
    }

    [Fact]
    public void Find_by_absolute_path_relative_path_and_name()
    {
        var root = GameObject.Create("UIRoot", null);
        var cam = GameObject.Create("GameCamera", root.transform);
        var grid = GameObject.Create("GridRoot", cam.transform);
        Assert.Same(grid, GameObject.Find("/UIRoot/GameCamera/GridRoot"));
        Assert.Same(grid, GameObject.Find("UIRoot/GameCamera/GridRoot"));
        // Without a slash the name is matched at any depth, while a leading slash makes the path
        // start at a root. That is why "/GameCamera" below gives null although the object exists.
        Assert.Same(cam, GameObject.Find("GameCamera"));
        Assert.Same(grid.transform, root.transform.Find("GameCamera/GridRoot"));
        Assert.Null(GameObject.Find("/GameCamera"));
        Assert.Equal("/UIRoot/GameCamera/GridRoot", grid.GetPath());
        // Only the parent is switched off. The grid's own flag is untouched, yet it is no longer
        // found because it is inactive through its parent.
        cam.SetActive(false);
        Assert.Null(GameObject.Find("GridRoot")); // names find active objects only
    }

    [Fact]
    public void Instantiate_copies_fields_and_remaps_references_inside_the_tree()
    {
        var outside = GameObject.Create("outside", null);
        var template = GameObject.CreateTemplate("T");
        var child = GameObject.CreateTemplate("child");
        child.transform.AttachUnder(template.transform);
        var holder = template.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.inside = child;
        holder.peer = childHolder;
        holder.outside = outside;
        holder.list.Add(child.transform);
        holder.Secret = 5f;
        holder.transient = 99;

        var parent = GameObject.Create("parent", null);
        GameObject copy = EngineObject.Instantiate(template, parent.transform);
        var copyHolder = copy.GetComponent<Holder>()!;
        GameObject copyChild = copy.transform.Find("child")!.gameObject;

        Assert.Equal("T(Clone)", copy.name);
        // References to objects within the template now lead to their counterparts in the copy,
        // while the reference to the outside object is kept as it is. If the inner ones were kept
        // too, the copy would act on the template's child.
        Assert.Same(copyChild, copyHolder.inside);
        Assert.Same(copyChild.GetComponent<Holder>(), copyHolder.peer);
        Assert.Same(outside, copyHolder.outside);
        Assert.Same(copyChild.transform, Assert.Single(copyHolder.list));
        Assert.NotSame(holder.list, copyHolder.list);
        Assert.NotSame(holder.numbers, copyHolder.numbers);
        Assert.Equal(5f, copyHolder.Secret);
        // The template's 99 is not carried over; the copy has the 7 set by the field's own
        // initializer.
        Assert.Equal(7, copyHolder.transient);
        Assert.True(copyHolder.isActiveAndEnabled);
        Assert.False(holder.awoken); // templates never run
    }

    [Fact]
    public void World_transform_follows_parents_and_set_parent_keeps_world_position()
    {
        var a = GameObject.Create("a", null, rect: false);
        a.transform.localPosition = new Vector3(100, 50, 0);
        a.transform.localScale = new Vector3(2, 2, 1);
        a.transform.localEulerAngles = new Vector3(0, 0, 90);
        var b = GameObject.Create("b", a.transform, rect: false);
        b.transform.localPosition = new Vector3(10, 0, 0);
        // The local offset (10, 0) is scaled by 2 to (20, 0), turned by 90 degrees to (0, 20), and
        // added to the parent's (100, 50).
        AssertNear(new Vector3(100, 70, 0), b.transform.position);

        var c = GameObject.Create("c", null, rect: false);
        c.transform.position = new Vector3(300, 300, 0);
        c.transform.SetParent(a.transform, worldPositionStays: true);
        AssertNear(new Vector3(300, 300, 0), c.transform.position);
        a.transform.localPosition = new Vector3(0, 0, 0);
        // When it was attached, c lay (200, 250) away from a. Moving a to the origin keeps that
        // offset, so it becomes the world position.
        AssertNear(new Vector3(200, 250, 0), c.transform.position);
    }

    [Fact]
    public void Rect_transform_anchors_and_pivot_place_the_rectangle()
    {
        var screen = GameObject.Create("screen", null);
        var sr = (RectTransform)screen.transform;
        sr.sizeDelta = new Vector2(1080, 1920);
        var corner = GameObject.Create("corner", screen.transform);
        var cr = (RectTransform)corner.transform;
        cr.anchorMin = cr.anchorMax = cr.pivot = Vector2.One;
        cr.anchoredPosition = new Vector2(-40, -40);
        cr.sizeDelta = new Vector2(120, 120);
        // Anchors and pivot are at the top right, which is (540, 960) for a 1080 by 1920 parent
        // centred on the origin; the offset of -40 on both axes gives (500, 920). The pivot being
        // that corner, the rectangle reaches 120 units left and down from it, so corner 0 is the
        // lower left and corner 2 the upper right.
        AssertNear(new Vector3(500, 920, 0), corner.transform.position);
        var corners = new Vector3[4];
        cr.GetWorldCorners(corners);
        AssertNear(new Vector3(380, 800, 0), corners[0]);
        AssertNear(new Vector3(500, 920, 0), corners[2]);

        var fill = GameObject.Create("fill", screen.transform);
        var fr = (RectTransform)fill.transform;
        fr.Stretch();
        // Raising the lower left corner by (10, 20) takes that much off the stretched size, from
        // 1080 by 1920 to 1070 by 1900. The offset stays fixed when the parent is resized: a 1000
        // by 1000 parent leaves 990 by 980, with its centre moved by half the offset, to (5, 10).
        fr.offsetMin = new Vector2(10, 20);
        Assert.Equal(new Vector2(1070, 1900), fr.rect.size);
        sr.sizeDelta = new Vector2(1000, 1000); // children follow a resized parent
        Assert.Equal(new Vector2(990, 980), fr.rect.size);
        AssertNear(new Vector3(5, 10, 0), fill.transform.position);
    }

    [Fact]
    public void Sibling_order_and_reparenting_guard()
    {
        var p = GameObject.Create("p", null);
        var x = GameObject.Create("x", p.transform);
        var y = GameObject.Create("y", p.transform);
        y.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "y", "x" }, p.transform.Children.Select(t => t.gameObject.name));
        // The refused call does not throw; it leaves p a root with its children in place.
        p.transform.SetParent(x.transform); // refused: would make a cycle
        Assert.Null(p.transform.parent);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Rotation through 90 degrees does not give exact floats, so positions are compared by
        // distance and not by equality.
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    [Serializable]
    public struct Link
    {
        public GameObject? target;
        public List<int> values;
    }

    [Serializable]
    public sealed class Node
    {
        public Node? next;
        public Transform? at;
    }

    private sealed class Graph : Behaviour
    {
        public Link link;
        public Link[] links = [];
        public Node? first;
        public Node? alias;
    }

    [Fact]
    public void Instantiate_remaps_inside_serializable_structs_and_keeps_shared_and_cyclic_classes_shared()
    {
        var template = GameObject.CreateTemplate("T");
        var child = GameObject.CreateTemplate("child");
        child.transform.AttachUnder(template.transform);
        var graph = template.AddComponent<Graph>();
        graph.link = new Link { target = child, values = [1, 2] };
        graph.links = [new Link { target = child, values = [3] }];
        var a = new Node { at = child.transform };
        // The chain runs from a to a second node and back to a. A cloner that copied afresh at
        // each reference would never finish, and would also give first and alias separate copies.
        a.next = new Node { next = a }; // a cycle
        graph.first = a;
        graph.alias = a;

        var copy = EngineObject.Instantiate(template).GetComponent<Graph>()!;
        GameObject copyChild = copy.transform.Find("child")!.gameObject;

        Assert.Same(copyChild, copy.link.target);
        Assert.Same(copyChild, copy.links[0].target);
        Assert.NotSame(graph.link.values, copy.link.values);
        Assert.Equal([1, 2], copy.link.values);
        Assert.NotSame(a, copy.first);
        Assert.Same(copyChild.transform, copy.first!.at);
        // Two steps along the copied chain must end at the copied first node, neither at the
        // template's node nor at another duplicate.
        Assert.Same(copy.first, copy.first.next!.next);
        Assert.Same(copy.first, copy.alias);
    }

    [Fact]
    public void Create_under_a_template_builds_the_template_and_leaves_the_scene_alone()
    {
        var template = GameObject.CreateTemplate("T");
        // Create normally puts an object in the scene, but under a template's transform the child
        // joins the template: it has no scene, and the scene's root list stays empty.
        var child = GameObject.Create("child", template.transform);
        child.AddComponent<Holder>();

        Assert.Same(template.transform, child.transform.parent);
        Assert.Null(child.scene);
        Assert.Empty(_host.Scene.Roots);
        GameObject copy = EngineObject.Instantiate(template);
        Assert.NotNull(copy.transform.Find("child")?.gameObject.GetComponent<Holder>());
    }

    /// <summary>In Awake, looks at its tree: what a prefab's root usually wires up.</summary>
    private sealed class Seeker : Behaviour
    {
        public string seen = "";
        public Holder? added;
        protected override void Awake()
        {
            // Find by path returns inactive children too, so Hidden is found here although the
            // search by name skips inactive objects.
            Transform shown = transform.Find("Shown")!, hidden = transform.Find("Hidden")!;
            // Records four facts at the moment Awake runs: whether each child is active, how many
            // Holders the search finds, and whether the copy can already be found by name in the
            // scene.
            seen = $"{shown.gameObject.activeInHierarchy} {hidden.gameObject.activeInHierarchy} " +
                   $"{GetComponentsInChildren<Holder>().Length} {GameObject.Find("Shown") is not null}";
            // Adding to an inactive child in the middle of waking the tree must not wake the new
            // component.
            added = hidden.gameObject.AddComponent<Holder>();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Awake_of_an_instantiated_root_sees_which_children_are_active(bool underParent)
    {
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Seeker>();
        GameObject.Create("Shown", template.transform).AddComponent<Holder>();
        GameObject hidden = GameObject.Create("Hidden", template.transform);
        hidden.AddComponent<Holder>();
        hidden.SetActive(false);
        var parent = GameObject.Create("parent", null);

        var seeker = EngineObject.Instantiate(template, underParent ? parent.transform : null).GetComponent<Seeker>()!;

        // Shown is active and Hidden is not, the component search counts 1 because it leaves out
        // the Holder on the inactive child, and the scene search already works. This must hold
        // with and without a parent.
        Assert.Equal("True False 1 True", seeker.seen);
        Assert.False(seeker.added!.awoken); // added to an inactive child: it waits like the others there
        seeker.transform.Find("Hidden")!.gameObject.SetActive(true);
        Assert.True(seeker.added.isActiveAndEnabled);
    }
}
