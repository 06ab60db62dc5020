/*
 * Checks the scene tree: poses under reparenting, sibling order, template copies, searches by type
 * and what a parent finds while waking. Each test that makes scene objects creates a GameHost
 * first and keeps it until the end. Holder carries one reference of each kind that a copy must
 * handle, and ChildCounter records how many Holders it can see at the moment it wakes.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Events;

namespace Tarnvale.Platform.Tests.Core;

public class HierarchyTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_pose()
    {
        using var host = new GameHost();
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Maths.Euler(0, 90, 0);
        var child = new SceneObject("C");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);

        // The default has to keep the world pose for the last check to hold. The child goes back
        // to an identity rotation here; had it kept its local yaw of -90, it would end up facing
        // +Z under the parent.
        child.Transform.SetParent(null);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // A yaw of +90 turns local forward (+Z) into world +X.
        Near(new Vector3(11, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        // The angles are already in the 0 to 360 form that ToEuler returns, such as 340 and not
        // -20, because Near compares the raw numbers.
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(340, 180, 0), new Vector3(0, 270, 5) })
            Near(e, Maths.ToEuler(Maths.Euler(e)));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using var host = new GameHost();
        var p = new SceneObject("P");
        var a = new SceneObject("A", p.Transform);
        var b = new SceneObject("B", p.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        // B moved to the front, so A, which was made first, is pushed from index 0 to 1.
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, p.Transform.Find("A"));
    }

    /// <summary>
    /// Inside points into the template, Outside points beyond it, and Peers and OnHit hold
    /// references within a list and an event.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public Transform? Inside;
        public SceneObject? Outside;
        public List<Holder> Peers = new();
        public EventList OnHit = new();
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void A_template_copy_remaps_references_inside_the_copied_hierarchy()
    {
        using var host = new GameHost();
        var outside = new SceneObject("World");
        var root = new SceneObject("Template");
        var arm = new SceneObject("Arm", root.Transform);
        var h = root.AddComponent<Holder>();
        h.Inside = arm.Transform;
        h.Outside = outside;
        h.Peers.Add(h);
        // The handler takes its target as an argument and captures nothing, so the copy can be
        // bound to its own Holder.
        h.OnHit.Bind(h, x => x.Hit());

        var copy = EngineObject.Instantiate(h);
        Assert.NotSame(h, copy);
        // References into the copied hierarchy must lead to the copy's own objects, while Outside
        // must still lead to the one shared object.
        Assert.Same(copy.Transform.Find("Arm"), copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copy, copy.Peers[0]);
        copy.OnHit.Invoke();
        Assert.Equal(1, copy.Hits);
        // The call must reach the copy only; a binding still aimed at the template would raise
        // this count.
        Assert.Equal(0, h.Hits);
    }

    [Fact]
    public void Search_by_type_and_interface_sees_only_active_objects()
    {
        using var host = new GameHost();
        var a = new SceneObject("A").AddComponent<Holder>();
        var b = new SceneObject("B").AddComponent<Holder>();
        b.SceneObject.SetActive(false);
        Assert.Same(a, EngineObject.FindObjectOfType<Holder>());
        // Holder is found through its base type, and B is left out because its object is inactive.
        Assert.Single(EngineObject.FindObjectsOfType<Behaviour>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Holder>(includeInactive: true).Count);
        EngineObject.DestroyImmediate(a.SceneObject);
        Assert.Null(EngineObject.FindObjectOfType<Holder>());
    }

    sealed class ChildCounter : Behaviour
    {
        /// <summary>
        /// Starting at -1 tells a hook that never ran from one that ran and found nothing.
        /// </summary>
        public int SeenOnCreate = -1, SeenOnEnable = -1;
        protected internal override void OnCreate() => SeenOnCreate = GetComponentsInChildren<Holder>().Length;
        protected internal override void OnEnable() => SeenOnEnable = GetComponentsInChildren<Holder>().Length;
    }

    [Fact]
    public void A_parent_waking_with_its_switched_on_root_already_finds_its_childrens_components()
    {
        using var host = new GameHost();
        var root = new SceneObject("Root");
        // The root is switched off before anything is added, so the whole tree exists before the
        // first wake.
        root.SetActive(false);
        var parent = new SceneObject("Parent", root.Transform);
        var counter = parent.AddComponent<ChildCounter>();
        new SceneObject("Child", parent.Transform).AddComponent<Holder>();
        new SceneObject("Grandchild", parent.Transform.GetChild(0)).AddComponent<Holder>();
        var off = new SceneObject("Off", parent.Transform);
        off.AddComponent<Holder>();
        off.SetActive(false);

        root.SetActive(true);
        // Child and Grandchild make two. Neither has been woken on its own before the parent asks,
        // and the Holder on Off is left out because that object is itself inactive.
        Assert.Equal(2, counter.SeenOnCreate);
        Assert.Equal(2, counter.SeenOnEnable);
    }
}
