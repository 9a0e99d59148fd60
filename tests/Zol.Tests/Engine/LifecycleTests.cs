/*
 * Drives a headless engine frame by frame and checks when components, routines, scenes and engine
 * systems get their turn. A test makes a HeadlessHost first, builds nodes with plain constructors,
 * then calls Step with a frame count and often a frame length, and compares what small helper
 * classes recorded. Hook order is compared as a whole list, which is cleared between stages so
 * that an assertion covers just the latest step. The frame length matters: 0.02 s brings a physics
 * step, while 0.005 s is chosen to avoid one.
 */
using System.Collections;
using Zol.Platform;

namespace ZolTests.EngineTests;

public class LifecycleTests
{
    /// <summary>
    /// Writes its id and the hook's name into a list the test owns. Recorders sharing one list show
    /// the order between components as well as within one.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> Calls;
        public readonly string Id;
        public Action<Recorder>? OnUpdate;
        public Recorder(List<string> calls, string id) { Calls = calls; Id = id; }
        protected override void Awake() => Calls.Add($"{Id}.Awake");
        protected override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected override void Start() => Calls.Add($"{Id}.Start");
        protected internal override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        /// <summary>
        /// The call is noted before the callback runs, so an update that throws or adds a component
        /// still appears ahead of what it causes.
        /// </summary>
        protected internal override void Update() { Calls.Add($"{Id}.Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_engine_order_over_frames_and_destruction()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var node = new Node("A");
        node.AddComponent(new Recorder(calls, "a"));
        Assert.Equal(["a.Awake", "a.OnEnable"], calls);

        calls.Clear();
        host.Step(1, 0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], calls);

        calls.Clear();
        node.Destroy();
        Assert.Empty(calls); // deferred to the end of the frame, and no more updates meanwhile
        // The pending destruction is carried out in this frame, which brings the two closing hooks
        // and no Update.
        host.Step(1, 0.01f);
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], calls);
        Assert.True(node.IsDestroyed);

        calls.Clear();
        host.Step(3);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_node_created_inactive_wakes_only_when_first_activated()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        // The child is inactive through its parent, not by its own flag, so activating the parent
        // has to wake it.
        var parent = new Node("Parent", active: false);
        var child = new Node("Child", parent);
        child.AddComponent(new Recorder(calls, "c"));
        host.Step(2);
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], calls);
        calls.Clear();
        host.Step(1, 0.005f); // too short for a physics step
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate"], calls);

        calls.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c.OnDisable", "c.OnEnable"], calls); // Awake and Start happen once
        calls.Clear();
        host.Step(1, 0.005f);
        // Short frames add up, so a physics step may fall due here; FixedUpdate is filtered out to
        // keep the check on Start not coming back.
        Assert.Equal(["c.Update", "c.LateUpdate"], calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void A_component_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var node = new Node("A");
        var first = node.AddComponent(new Recorder(calls, "a"));
        first.OnUpdate = r =>
        {
            // Adds b once, in the second frame. It wakes inside a's update but gets no LateUpdate
            // in that frame; its Start opens the third, before a.Update.
            if (Time.frameCount == 2) r.Node.AddComponent(new Recorder(calls, "b"));
        };
        host.Step(1, 0.005f);
        calls.Clear();
        host.Step(1, 0.005f);
        Assert.Equal(["a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate"], calls);
        calls.Clear();
        host.Step(1, 0.005f);
        Assert.Equal(["b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], calls);
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_an_exception_does_not_stop_the_frame()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var errors = new List<string>();
        host.Engine.ExceptionRaised += (_, where, _) => errors.Add(where);
        var node = new Node("A");
        var thrower = node.AddComponent(new Recorder(calls, "t"));
        thrower.OnUpdate = _ => throw new InvalidOperationException("boom");
        var quiet = node.AddComponent(new Recorder(calls, "q"));
        // Adding q has already woken it, which is why the list is cleared after this. From then on
        // a disabled q does not even get Start.
        quiet.Enabled = false;
        calls.Clear();
        // The exception is expected, so its console output is muted. The switch is static and has
        // to go back on even if Step throws.
        Log.ToConsole = false;
        try { host.Step(1, 0.005f); }
        finally { Log.ToConsole = true; }
        // The throw ends t's Update and nothing else: LateUpdate follows in the same frame, and
        // the handler is told the name of the phase.
        Assert.Equal(["t.Start", "t.Update", "t.LateUpdate"], calls);
        Assert.Equal(["Update"], errors);
    }
}

public class RoutineTests
{
    sealed class Runner : Component
    {
        /// <summary>
        /// Yields the given instruction once and notes the game time on resuming, so an empty list
        /// means it is still waiting.
        /// </summary>
        public IEnumerator Wait(object instruction, List<float> resumedAt)
        {
            yield return instruction;
            resumedAt.Add(Time.time);
        }
    }

    [Fact]
    public void A_scaled_wait_resumes_in_the_first_frame_after_its_time()
    {
        var host = new HeadlessHost();
        var runner = new Node("R").AddComponent<Runner>();
        var resumed = new List<float>();
        runner.StartRoutine(runner.Wait(new WaitForSeconds(0.5f), resumed));
        // Four frames reach 0.4 s and the fifth 0.5 s; a wait that is exactly due resumes in that
        // frame.
        host.Step(4, 0.1f);
        Assert.Empty(resumed);
        host.Step(1, 0.1f);
        Assert.Single(resumed);
        Assert.Equal(0.5f, resumed[0], 3);

        resumed.Clear();
        // Now no frame lands on the due time: started at 0.5 s and due at 1.0 s, while the clock
        // goes from 0.8 s to 1.1 s.
        runner.StartRoutine(runner.Wait(new WaitForSeconds(0.5f), resumed));
        host.Step(1, 0.3f);
        Assert.Empty(resumed);
        host.Step(1, 0.3f); // 0.6 s later: the first frame past the wait
        Assert.Single(resumed);
    }

    [Fact]
    public void A_real_time_wait_ignores_the_time_scale_and_a_scaled_wait_stops_with_it()
    {
        var host = new HeadlessHost();
        var runner = new Node("R").AddComponent<Runner>();
        var real = new List<float>();
        var scaled = new List<float>();
        Time.timeScale = 0f;
        runner.StartRoutine(runner.Wait(new WaitForSecondsRealtime(0.5f), real));
        runner.StartRoutine(runner.Wait(new WaitForSeconds(0.5f), scaled));
        // 30 × 1/60 s is 0.5 s of real time, while the scaled clock has not moved.
        host.Step(30, 1f / 60f);
        Assert.Single(real);
        Assert.Empty(scaled);
        Time.timeScale = 1f;
        // 31 frames are about 0.517 s, one frame beyond the wait; the time spent at scale zero
        // counted for nothing.
        host.Step(31, 1f / 60f);
        Assert.Single(scaled);
    }

    [Fact]
    public void Routines_stop_when_their_node_is_deactivated_and_nested_ones_run_in_order()
    {
        var host = new HeadlessHost();
        var node = new Node("R");
        var runner = node.AddComponent<Runner>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer() { log.Add("outer"); yield return Inner(); log.Add("outer done"); yield return new WaitForSeconds(1); log.Add("late"); }
        runner.StartRoutine(Outer());
        Assert.Equal(["outer", "inner"], log); // runs at once up to its first wait
        // One frame ends Inner's null wait, and Outer goes on in that same frame up to its
        // one-second wait.
        host.Step(1);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);
        // Deactivation ends the routine for good: activating the node again does not resume it,
        // and "late" is still missing 120 frames on.
        node.SetActive(false);
        node.SetActive(true);
        host.Step(120);
        Assert.DoesNotContain("late", log);
    }
}

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_destroys_every_node_but_the_persistent_ones()
    {
        var host = new HeadlessHost();
        int built = 0;
        // The builder runs on loading, and built counts the runs. Child hangs under a root of its
        // own, to show that descendants go with it.
        SceneManager.Register("Test.One", () => { built++; new Node("FromOne"); new Node("Child", new Node("RootOfOne")); });
        SceneManager.Register("Test.Two", () => new Node("FromTwo"));
        host.LoadScene("Test.One");
        var keeper = new Node("Keeper");
        var keeperChild = new Node("KeeperChild", keeper);
        // Called on the parent alone; the child is kept through it.
        keeper.DontDestroyOnLoad();
        Assert.Equal(1, built);

        // Unlike host.LoadScene above, which has built its scene by the time it returns, this call
        // just queues the change.
        host.Engine.Scenes.LoadScene("Test.Two");
        Assert.NotNull(host.Engine.FindNode("FromOne")); // loads at the end of the frame
        host.Step(1);
        Assert.Null(host.Engine.FindNode("FromOne"));
        Assert.Null(host.Engine.FindNode("Child"));
        Assert.NotNull(host.Engine.FindNode("FromTwo"));
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        Assert.Equal("Test.Two", host.Engine.Scenes.ActiveScene);
    }
}

public class EngineSystemTests
{
    sealed class Counter : EngineSystem
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    sealed class AddsASystem : EngineSystem
    {
        public Counter? Added;
        /// <summary>
        /// A physics step can come again in a later frame, so ??= keeps the first Counter and adds
        /// no second one.
        /// </summary>
        protected internal override void FixedStep() => Added ??= Engine.AddSystem(new Counter());
    }

    [Fact]
    public void A_system_added_during_a_phase_runs_from_the_next_phase_on_without_breaking_the_loop()
    {
        var host = new HeadlessHost();
        var adder = host.Engine.AddSystem(new AddsASystem());
        // 0.02 s brings a FixedStep, which comes before Update in the frame. The new Counter is
        // therefore updated in the frame that added it, where a component would wait for the next.
        host.Step(1, 0.02f);
        Assert.NotNull(adder.Added);
        Assert.Equal(1, adder.Added!.Updates);
        host.Step(1, 0.02f);
        Assert.Equal(2, adder.Added.Updates);
    }
}
