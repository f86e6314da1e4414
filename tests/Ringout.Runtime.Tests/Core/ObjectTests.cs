/*
 * Checks the life of objects and components: queued destruction, searches through the hierarchy,
 * activation, template instances and messages by name. Destroy marks an object for removal at the
 * end of the frame, so tests that need to look at the time in between do it from a behaviour's
 * Update and store what they saw in fields. The private behaviours at the end serve as these
 * observers and as message receivers.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

public class ObjectTests
{
    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_AndLookupsSkipItAtOnce()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        var go = engine.CreateGameObject("doomed");
        // The probe sits on a child, so its OnDestroy shows that destroying the parent takes the
        // descendants along.
        var child = engine.CreateGameObject("child", go.transform);
        var probe = child.AddComponent<Probe>();
        var killer = engine.CreateGameObject("killer").AddComponent<KillInUpdate>();
        killer.target = go;
        killer.seen = probe;
        host.Frame();

        Assert.True(killer.stillUsableInFrame);     // queued, not gone, during the frame
        // Proves the lookup really ran; otherwise the null below could just be the field's
        // default.
        Assert.True(killer.searched);
        Assert.Null(killer.foundByNameAfterDestroy); // but lookups already skip it
        Assert.True(go.isDestroyed);
        Assert.True(probe.isDestroyed);
        Assert.Equal(["OnDisable", "OnDestroy"], probe.journal.SkipWhile(s => s != "OnDisable"));
        Assert.Null(engine.Find("child"));
    }

    [Fact]
    public void DestroyingItselfInItsOwnUpdate_IsSafe_AndHandlersThatQueueMoreDestroysRunInTheSameFrame()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        var a = engine.CreateGameObject("a");
        var b = engine.CreateGameObject("b");
        var self = a.AddComponent<SelfDestruct>();
        // The destroy of b is queued from a's OnDestroy, while the engine is already carrying out
        // destroys, and must still be done before the frame ends.
        self.alsoOnDestroy = b;
        host.Frame();
        Assert.True(a.isDestroyed);
        Assert.True(b.isDestroyed);
    }

    [Fact]
    public void ComponentSearch_OwnComponentsFirst_ThenDescendantsDepthFirst()
    {
        var engine = new Engine(1);
        var root = engine.CreateGameObject("root");
        var c1 = engine.CreateGameObject("c1", root.transform);
        var c1a = engine.CreateGameObject("c1a", c1.transform);
        var c2 = engine.CreateGameObject("c2", root.transform);
        // The probes are added in a different order from the one expected below, so the result
        // cannot simply follow the order of creation.
        var pa = c1a.AddComponent<Probe>(); pa.label = "c1a";
        var p2 = c2.AddComponent<Probe>(); p2.label = "c2";
        var p1 = c1.AddComponent<Probe>(); p1.label = "c1";
        var pr = root.AddComponent<Probe>(); pr.label = "root";

        Assert.Same(pr, root.GetComponentInChildren<Probe>());
        Assert.Equal(["root", "c1", "c1a", "c2"], root.GetComponentsInChildren<Probe>().Select(p => p.label));

        // Switching off c1 hides c1a as well, although c1a itself is still set active.
        c1.SetActive(false);
        Assert.Equal(["root", "c2"], root.GetComponentsInChildren<Probe>().Select(p => p.label));
        Assert.Equal(4, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        Assert.Same(p2, c2.GetComponent<Probe>());
        // c1 carries a probe of its own, but being inactive it is left out even when the search
        // starts from it.
        Assert.Null(c1.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void ActiveInHierarchy_FollowsEveryAncestor_AndHooksRunOnEachChange()
    {
        var engine = new Engine(1);
        var parent = engine.CreateGameObject("parent");
        var child = engine.CreateGameObject("child", parent.transform);
        var probe = child.AddComponent<Probe>();
        parent.SetActive(false);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.False(probe.isActiveAndEnabled);
        child.SetActive(false);
        // Runs no hook, because the child has been switched off itself in the meantime; OnEnable
        // comes only with the child's own SetActive(true).
        parent.SetActive(true);
        Assert.False(child.activeInHierarchy);
        child.SetActive(true);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], probe.journal);
    }

    [Fact]
    public void TemplateInstance_WakesOnlyOnceTheWholeGraphIsBuilt()
    {
        var engine = new Engine(1);
        var order = new List<string>();
        var template = new Template("Thing", e =>
        {
            var root = e.CreateGameObject("Thing");
            // Added before Body exists: if Awake ran on adding, as it does outside a template, the
            // journal would read "no Body".
            root.AddComponent<SeesChild>().order = order;
            var body = e.CreateGameObject("Body", root.transform);
            body.AddComponent<Probe>().journal = order;
            return root;
        });
        engine.Resources.Register(template);
        var t = engine.Resources.Load("Thing")!;
        var made = engine.Instantiate(t, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(["saw Body", "Awake", "OnEnable"], order);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.position);
        Assert.Null(engine.Resources.Load("Nothing"));
        // Appends to order again, which is why the journal is compared before this second instance
        // is made.
        var second = engine.Instantiate(t);
        Assert.NotSame(made, second);
    }

    [Fact]
    public void SendMessage_ReachesEveryBehaviourWithTheMethod_WithOrWithoutAnArgument()
    {
        var engine = new Engine(1);
        var go = engine.CreateGameObject("target");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        go.AddComponent<Probe>();
        go.SendMessage("OnPing");
        go.SendMessage("OnValue", 7);
        go.SendMessage("OnPing", 3.5f); // a parameterless handler still hears it
        // A message without a handler is ignored and raises nothing.
        go.SendMessage("Nobody");
        Assert.Equal(["ping", "value 7", "ping"], a.heard);
        Assert.Equal(a.heard, b.heard);
    }

    private sealed class KillInUpdate : Behaviour
    {
        public GameObject target = null!;
        public Probe seen = null!;
        public bool stillUsableInFrame;
        public GameObject? foundByNameAfterDestroy;
        public bool searched;

        protected override void Update()
        {
            Destroy(target);
            // Taken right after Destroy, within the same Update: the target is not yet destroyed
            // and the child still hangs under its parent.
            stillUsableInFrame = !target.isDestroyed && seen.transform.parent is not null;
            foundByNameAfterDestroy = engine.Find("doomed");
            searched = true;
        }
    }

    private sealed class SelfDestruct : Behaviour
    {
        public GameObject alsoOnDestroy = null!;
        protected override void Update() => Destroy(gameObject);
        protected override void OnDestroy() => Destroy(alsoOnDestroy);
    }

    private sealed class SeesChild : Behaviour
    {
        public List<string> order = null!;
        protected override void Awake() => order.Add(transform.Find("Body") is null ? "no Body" : "saw Body");
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> heard = new();
        /// <summary>
        /// The handlers are private and are found by name only, so renaming one breaks the
        /// SendMessage calls without a compile error.
        /// </summary>
        private void OnPing() => heard.Add("ping");
        private void OnValue(int v) => heard.Add($"value {v}");
    }
}
